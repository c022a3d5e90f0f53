using System.Diagnostics;
using Content;
using Content.Replays;
using Content.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// How the frame's cost grows with the level: level 8 and its variants (<see cref="LevelVariants"/>:
/// crowds, gems and road at 1×, 2× and 4×, and all three at 4×) played headless by the autopilot
/// from the level's first frame to its end, after warm runs of the shipped level until the JIT
/// has settled (<see cref="JitWarmth"/>; the methods compiled during each measured run are printed). Each row
/// gives the characters and gems laid, the median and 99th percentile frame, the bytes allocated
/// per frame (over the whole run and over the steady frames: no cut asked for or finished, no
/// gem taken and no finish event (the line or a finish step crossed, the level's end) in it or
/// the frame before, no hit-stop, past the first ten), and the mean cost a frame of each stage
/// (<see cref="FrameCosts"/>: the solver, the trigger pass, the contact events, animation, and
/// the rest of the updates). VEYRO_BENCH_VARIANTS picks variants by name; VEYRO_BENCH_WORST=N
/// prints each run's N slowest frames split by stage, with the cuts finished and the garbage
/// collections in each.
/// </summary>
internal sealed class ScalingBenchmark : IBenchmark
{
    /// <summary>Build indices of the variants' scenes, clear of the game's own.</summary>
    public const int FirstVariantIndex = 300;

    public string Name => "scaling";

    public IEnumerable<BenchmarkResult> Run()
    {
        var results = new List<BenchmarkResult>();
        Console.WriteLine($"scaling: machine load {Load()} on {Environment.ProcessorCount} cores");
        Console.WriteLine($"{"variant",-12} {"chars",5} {"gems",5} {"frames",6} {"outcome",8} {"median",8} {"p99",8} {"B/frame",9} {"steady B",9} {"solver",8} {"triggers",8} {"events",8} {"anim",8} {"update",8} {"bodies",8}");
        var warmed = false;
        foreach (var variant in LevelVariants.Chosen())
        {
            if (!warmed)
            {
                var runs = JitWarmth.Warm(() => Play(LevelVariants.All[0]));
                Console.WriteLine($"  warmed by {runs} runs of {LevelVariants.All[0].Name}");
                warmed = true;
            }
            var jit = JitWarmth.Total();
            var run = Play(variant);
            var jitAfter = JitWarmth.Total();
            var sorted = run.Seconds.ToArray();
            Array.Sort(sorted);
            var median = sorted[sorted.Length / 2];
            var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
            var steady = Enumerable.Range(0, run.Seconds.Count).Where(run.IsSteady).Select(i => (double)run.Bytes[i]).DefaultIfEmpty(0).Average();
            var stage = new double[FrameCosts.Count];
            for (var s = 0; s < stage.Length; s++)
                stage[s] = run.Stages.Average(f => f[s]);
            var update = stage[(int)FramePart.Update] - stage[(int)FramePart.Animation];
            Console.WriteLine($"{variant.Name,-12} {run.Characters,5} {run.GemsLaid,5} {run.Seconds.Count,6} {run.Outcome,8} {Ms(median),8} {Ms(p99),8} {run.Bytes.Average(),9:0.0} {steady,9:0.0} {Ms(stage[(int)FramePart.Solver]),8} {Ms(stage[(int)FramePart.TriggerPass]),8} {Ms(stage[(int)FramePart.ContactEvents]),8} {Ms(stage[(int)FramePart.Animation]),8} {Ms(update),8} {Ms(stage[(int)FramePart.Bodies]),8}");
            Console.WriteLine($"  compiled during the run: {jitAfter.Methods - jit.Methods} methods, {(jitAfter.Time - jit.Time).TotalMilliseconds:0.0} ms of the JIT's time");
            if (Environment.GetEnvironmentVariable("VEYRO_BENCH_WORST") is { } worst && int.TryParse(worst, out var shown))
                PrintWorst(run, shown);
            results.Add(new BenchmarkResult($"scaling {variant.Name}: p99 {Ms(p99)} ms, steady {steady:0.0} B", run.Seconds.Average(), median, run.Bytes.Average()));
        }
        return results;
    }

    // The slowest frames of a run, each split by stage, with the cuts finished in it and the
    // collections the garbage collector made during it (VEYRO_BENCH_WORST=N).
    private static void PrintWorst(VariantRun run, int count)
    {
        Console.WriteLine($"  {"frame",6} {"ms",7} {"cuts",4} {"gc0",3} {"bytes",8} {"solver",7} {"trig",7} {"events",7} {"bodies",7} {"update",7} {"finish",7} {"attach",7} {"wait",7}");
        var order = Enumerable.Range(0, run.Seconds.Count).OrderByDescending(i => run.Seconds[i]).Take(count);
        foreach (var i in order)
        {
            var s = run.Stages[i];
            Console.WriteLine($"  {i,6} {Ms(run.Seconds[i]),7} {run.Finished[i],4} {run.Collections[i],3} {run.Bytes[i],8} {Ms(s[(int)FramePart.Solver]),7} {Ms(s[(int)FramePart.TriggerPass]),7} {Ms(s[(int)FramePart.ContactEvents]),7} {Ms(s[(int)FramePart.Bodies]),7} {Ms(s[(int)FramePart.Update]),7} {Ms(s[(int)FramePart.CutFinish]),7} {Ms(s[(int)FramePart.Attach]),7} {Ms(s[(int)FramePart.CutWait]),7}");
        }
        Console.WriteLine($"  gen0 collections in the run: {run.Collections.Sum()}");
    }

    private static string Ms(double seconds) => (seconds * 1e3).ToString("0.000");

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static VariantRun Play(LevelVariants.Variant variant)
    {
        var folder = Directory.CreateTempSubdirectory("veyro-bench-scaling-");
        try
        {
            var platform = new HeadlessPlatform(LevelSession.FrameSeconds, PointerHand.ScreenWidth, PointerHand.ScreenHeight);
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder.FullName, ReplayRun.Seed));
            using var binding = host.Bind();
            platform.Open();
            GameBuild.Register(host, showSplash: false);
            var script = new InputScript();
            platform.Script = script;
            var run = new VariantRun(host, variant);
            run.Play(() => platform.FramesBegun, script, null);
            host.Shutdown();
            return run;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>
/// One variant of level 8 loaded into a host and played by the autopilot, every frame timed:
/// wall time, bytes allocated on the main thread, the stages' costs, and the cuts in it.
/// </summary>
internal sealed class VariantRun
{
    private const int SettleFrames = 2;
    private readonly EngineHost _host;
    private static int s_runs;
    private readonly int _index;

    private VariantRun(EngineHost host, int index)
    {
        _host = host;
        _index = index;
    }

    /// <summary>Level <paramref name="level"/> (1 the first) of the endless run made from seed 1, as the endless mode plays it.</summary>
    public static VariantRun Endless(EngineHost host, int level)
    {
        var run = host.GameContext.Single<Content.Endless.EndlessRun>();
        run.Begin(1);
        for (var i = 1; i < level; i++)
            run.Next();
        return new VariantRun(host, GameBuild.EndlessIndex);
    }

    public VariantRun(EngineHost host, LevelVariants.Variant variant)
    {
        _host = host;
        // Each run gets a scene of its own: a host may play one variant more than once.
        _index = ScalingBenchmark.FirstVariantIndex + s_runs++;
        var level = LevelVariants.Make(variant);
        host.Scenes.AddToBuild(new SceneDefinition($"variant {variant.Name} {_index}", _index, scene => LevelSceneBuilder.Build(scene, level)));
    }

    public List<double> Seconds { get; } = new(8192);
    public List<long> Bytes { get; } = new(8192);
    public List<double[]> Stages { get; } = new(8192);
    public List<bool> Quiet { get; } = new(8192);
    public List<int> Collections { get; } = new(8192);
    public List<int> Finished { get; } = new(8192);
    public int Characters { get; private set; }
    public int GemsLaid { get; private set; }
    public string Outcome { get; private set; } = "";

    public bool IsSteady(int frame) => frame >= 10 && Quiet[frame] && Quiet[frame - 1];

    /// <summary>
    /// Plays the level to its end. <paramref name="frameNumber"/> is the platform's number of the
    /// next frame in the script's count; <paramref name="afterFrame"/>, when given, runs after each
    /// measured frame (the render benchmark reads the platform's split there).
    /// </summary>
    public void Play(Func<int> frameNumber, InputScript script, Action<int>? afterFrame, float pointerScale = 1f, Action? beforeFrame = null)
    {
        // The autopilot plays in pixels of the 1080 × 1920 reference screen; a smaller window gets
        // its events scaled (a drag is read in reference pixels, so the run is the same).
        var pilotScript = pointerScale == 1f ? script : new InputScript();
        var copied = 0;
        _host.Scenes.Load(_index);
        RunView? view = null;
        IPilot? pilot = null;
        var settle = SettleFrames;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (var frame = 0; frame < LevelSession.MaxSeconds / LevelSession.FrameSeconds && settle > 0; frame++)
        {
            if (view is null && (view = RunView.TryAttach(_index)) is not null)
            {
                pilot = new Autopilot(view, pilotScript, LevelSession.FrameSeconds);
                Characters = EngineObject.FindObjectsOfType<Veyro.CharacterSlicer>().Count;
                GemsLaid = CountGems();
            }
            pilot?.BeforeFrame(frameNumber());
            for (; copied < pilotScript.Events.Count && pilotScript != script; copied++)
            {
                var e = pilotScript.Events[copied];
                script.Events.Add(e with { Position = e.Position * pointerScale });
            }
            var quiet = Time.TimeScale >= 1f;
            var gems = view?.Gems ?? 0;
            var crossed = view?.Crossed ?? false;
            var lastStep = view?.Runner.LastStep;
            var outcome = view?.Outcome;
            var finished = _host.Slicer.FinishedCount;
            var pending = _host.Slicer.PendingCount;
            beforeFrame?.Invoke();
            FrameCosts.Reset();
            var collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _host.RunFrame();
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Opening a no-GC region (the slicer does, for cut frames) counts as a collection
            // without one: a frame counts its collections only if the collector paused in it.
            collections = GC.GetTotalPauseDuration() > paused ? GC.CollectionCount(0) - collections : 0;
            if (view is not null)
            {
                Seconds.Add(seconds);
                Bytes.Add(bytes);
                var stages = new double[FrameCosts.Count];
                for (var s = 0; s < stages.Length; s++)
                    stages[s] = FrameCosts.Seconds((FramePart)s);
                Stages.Add(stages);
                Collections.Add(collections);
                Finished.Add(_host.Slicer.FinishedCount - finished);
                // The finish line crossed, a finish step crossed (its gates set swinging) and the
                // level's end are events too.
                Quiet.Add(quiet && view.Gems == gems && _host.Slicer.FinishedCount == finished && _host.Slicer.PendingCount == pending
                    && view.Crossed == crossed && ReferenceEquals(view.Runner.LastStep, lastStep) && view.Outcome == outcome);
                afterFrame?.Invoke(Seconds.Count - 1);
            }
            if (view?.Outcome is not null)
                settle--;
        }
        Outcome = view?.Outcome ?? "never came in";
    }

    private static int CountGems()
    {
        var gems = 0;
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            gems += root.GetComponentsInChildren<Veyro.ResourceGainCollectible>().Count;
        return gems;
    }
}
