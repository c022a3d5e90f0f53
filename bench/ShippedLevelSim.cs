using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Veyro;

namespace Bench;

/// <summary>
/// A shipped level played headless from its own scene with the scripted run kept beside it
/// (assets/levels/replays), the run the play tests replay, shifted to start at the frame the
/// level is loaded. Every frame's time and bytes allocated on the main thread are kept, with
/// what happened in it: cuts finished and gems gained, so the benchmark can tell event frames
/// from plain running.
/// </summary>
internal sealed class ShippedLevelSim
{
    // VEYRO_BENCH_TRACE prints every frame's state hash, and VEYRO_BENCH_DUMP=N every object's
    // pose at frame N of the second run: two builds' outputs, compared, show where play parts.
    private static readonly bool s_trace = Environment.GetEnvironmentVariable("VEYRO_BENCH_TRACE") is not null;
    private static readonly int s_dumpFrame = int.TryParse(Environment.GetEnvironmentVariable("VEYRO_BENCH_DUMP"), out var frame) ? frame : -1;
    private readonly EngineHost _host;
    private readonly HeadlessPlatform _platform;
    private readonly int _level;
    private readonly InputScript _replay;
    private int _gemsThisFrame;
    private int _finishEventsThisFrame;
    private bool _done;
    private int _plays;

    public ShippedLevelSim(EngineHost host, HeadlessPlatform platform, int level)
    {
        _host = host;
        _platform = platform;
        _level = level;
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "levels", "replays", $"level-{level:00}.json");
        _replay = InputScript.FromJson(File.ReadAllText(path));
    }

    public List<double> Seconds { get; } = new(4096);

    public List<long> Bytes { get; } = new(4096);

    /// <summary>Processor seconds of each frame on the main thread: less swayed by a loaded machine than wall time.</summary>
    public List<double> CpuSeconds { get; } = new(4096);

    /// <summary>Cuts finished in each frame (the first cut of a character and later cuts of its pieces).</summary>
    public List<int> Cuts { get; } = new(4096);

    public List<int> Gems { get; } = new(4096);

    /// <summary>Each frame's finish events: the finish line crossed, a finish step crossed, a popup, the level's end.</summary>
    public List<int> FinishEvents { get; } = new(4096);

    /// <summary>Whether each frame began slowed by a cut's hit-stop (the clock below 1).</summary>
    public List<bool> Held { get; } = new(4096);

    /// <summary>Cuts requested in each frame (a blade meeting an object): the request's own bookkeeping.</summary>
    public List<int> Requests { get; } = new(4096);

    /// <summary>Characters of the level cut at least once: each fell apart as two ragdolls.</summary>
    public int CharactersCut { get; private set; }

    public int Characters { get; private set; }

    /// <summary>The scenes' state hashes of every tenth frame and the last, mixed: equal digests mean the same game, bit for bit.</summary>
    public ulong Digest { get; private set; }

    /// <summary>Plays the level once from its load to its end (complete or fail), recording every frame.</summary>
    public void Play()
    {
        Seconds.Clear();
        CpuSeconds.Clear();
        Bytes.Clear();
        Cuts.Clear();
        Gems.Clear();
        FinishEvents.Clear();
        Requests.Clear();
        Held.Clear();
        _done = false;
        _plays++;
        var start = _platform.FramesBegun;
        var script = new InputScript();
        foreach (var e in _replay.Events)
            script.Events.Add(e with { Frame = e.Frame + start });
        _platform.Script = script;
        _host.Scenes.Load(_level);
        _host.RunFrames(1);
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        bus.Subscribe<GameSignals.GemGainedSignal>(() => _gemsThisFrame++);
        bus.Subscribe<CrossedWinSignal>(() => _finishEventsThisFrame++);
        bus.Subscribe<GamePopupSignal>(() => _finishEventsThisFrame++);
        bus.Subscribe<CurrencyAddPopupSignal>(() => _finishEventsThisFrame++);
        bus.Subscribe<LevelCompleteSignal>(() => _finishEventsThisFrame++);
        bus.Subscribe<LevelCompleteSignal>(() => _done = true);
        bus.Subscribe<LevelFailSignal>(() => _done = true);
        // A finish step crossed (its gates swing open) raises no signal of its own: the runner's
        // last crossed step changing tells it.
        var runners = EngineObject.FindObjectsOfType<PathRunner>();
        var runner = runners.Count > 0 ? runners[0] : null;
        var crowd = EngineObject.FindObjectsOfType<CharacterSlicer>();
        Characters = crowd.Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var digest = 14695981039346656037UL;
        while (!_done && Seconds.Count < 90 * 60)
        {
            _gemsThisFrame = 0;
            _finishEventsThisFrame = 0;
            var cuts = _host.Slicer.FinishedCount;
            var pending = _host.Slicer.PendingCount;
            Held.Add(Time.TimeScale < 1f);
            var lastStep = runner?.LastStep;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpu = CpuClock.ThreadSeconds();
            var begin = Stopwatch.GetTimestamp();
            _host.RunFrame();
            Seconds.Add(Stopwatch.GetElapsedTime(begin).TotalSeconds);
            CpuSeconds.Add(CpuClock.ThreadSeconds() - cpu);
            Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            if (runner is not null && !ReferenceEquals(runner.LastStep, lastStep))
                _finishEventsThisFrame++;
            Cuts.Add(_host.Slicer.FinishedCount - cuts);
            Requests.Add(_host.Slicer.PendingCount - pending + Cuts[^1]);
            Gems.Add(_gemsThisFrame);
            FinishEvents.Add(_finishEventsThisFrame);
            if (s_trace)
                Console.WriteLine($"trace {_level} {Seconds.Count} {StateHash.Of(_host):x16}");
            if (s_trace && s_dumpFrame == Seconds.Count && _plays == 2)
            {
                foreach (var root in SceneManager.ActiveScene.RootObjects)
                    Dump(root, "");
            }
            if (Seconds.Count % 10 == 0)
                digest = (digest ^ StateHash.Of(_host)) * 1099511628211UL;
        }
        Digest = (digest ^ StateHash.Of(_host)) * 1099511628211UL;
        if (!_done)
            throw new InvalidOperationException($"Level {_level}'s scripted run did not end.");
        CharactersCut = 0;
        foreach (var character in crowd)
        {
            if (!character.IsAlive || character.IsDead)
                CharactersCut++;
        }
        _platform.Script = null;
    }

    private static void Dump(GameObject gameObject, string path)
    {
        var t = gameObject.Transform;
        Console.WriteLine($"dump {path}/{gameObject.Name} {gameObject.ActiveSelf} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}");
        for (var i = 0; i < t.ChildCount; i++)
            Dump(t.GetChild(i).GameObject, path + "/" + gameObject.Name);
    }
}
