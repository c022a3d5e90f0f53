using Engine.Diagnostics;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;
using Engine.Streams;

namespace Engine;

/// <summary>
/// One running engine: the platform, the clock, input, scenes, the game-wide context and the
/// frame loop. Bind it to the thread that runs it (<see cref="Bind"/>); the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, ...) read the host bound
/// to the calling thread, so several hosts can run side by side on different threads.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? t_current;

    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double DueTime)> _delayedDestroys = new();
    private readonly List<Exception> _streamExceptions = new();
    private EngineSystem[] _systems = Array.Empty<EngineSystem>();
    private bool _quitRequested;
    private bool _disposed;

    /// <summary>Creates a host over a platform. Nothing runs until <see cref="RunFrame"/> or <see cref="Run"/>.</summary>
    public EngineHost(IPlatform platform, EngineHostOptions? options = null)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        Options = options ?? new EngineHostOptions();
        LogSink = Options.LogSink ?? ConsoleLogSink.Instance;
        Clock = new Clock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        FrameProvider = new HostFrameProvider();
        RenderWorld = new Rendering.RenderWorld(this);
        TimeProvider = new HostTimeProvider(Clock);
        ObservableStreams.Install();
        InitialiseServices();
        using (Bind())
        {
            GameContext = new GameContext(this);
            // The folders reach what keeps files (the game's save stores) through the container.
            GameContext.Container.BindInstance(Folders);
            Scenes = new SceneSystem(this);
        }
        Systems = ComposeSystems(Options.Systems ?? EngineSystems.Standard);
    }

    /// <summary>The engine's systems this host runs, in the order they took their stages.</summary>
    public IReadOnlyList<EngineSystem> Systems { get; }

    /// <summary>What the host's systems run at each stage of the frame.</summary>
    internal FrameStages Stages { get; } = new();

    /// <summary>Whether the host was composed with <paramref name="system"/>. Allocates nothing.</summary>
    public bool Runs(EngineSystem system)
    {
        for (var i = 0; i < _systems.Length; i++)
        {
            if (ReferenceEquals(_systems[i], system))
                return true;
        }
        return false;
    }

    /// <summary>The host bound to the calling thread, or null.</summary>
    public static EngineHost? Current => t_current;

    /// <summary>The options the host was made with.</summary>
    public EngineHostOptions Options { get; }

    /// <summary>The backend: window or headless.</summary>
    public IPlatform Platform { get; }

    /// <summary>Where this host's log lines go.</summary>
    public ILogSink LogSink { get; }

    /// <summary>This frame's pointer and keys.</summary>
    public InputState Input { get; }

    /// <summary>The scenes of the build and the loaded scenes.</summary>
    public SceneSystem Scenes { get; }

    /// <summary>The game-wide injection context.</summary>
    public GameContext GameContext { get; }

    /// <summary>What this host's frame draws: the renderers read it, and nothing else of the host, at the render step.</summary>
    public Rendering.RenderWorld RenderWorld { get; }

    /// <summary>Frames the frame rate is limited to, or -1 for no limit.</summary>
    public int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>True once <see cref="Quit"/> was called or the platform asked to close.</summary>
    public bool IsQuitting => _quitRequested || Platform.ShouldQuit;

    /// <summary>Seconds of unscaled game time since the host's first frame (the clock the screen flash runs on). Main thread.</summary>
    public double UnscaledTime => Clock.UnscaledTimeExact;

    /// <summary>Exceptions that observable streams did not handle, in the order they happened.</summary>
    public IReadOnlyList<Exception> StreamExceptions => _streamExceptions;

    internal Clock Clock { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal HostFrameProvider FrameProvider { get; }

    internal HostTimeProvider TimeProvider { get; }

    /// <summary>The host bound to the calling thread; throws when there is none.</summary>
    public static EngineHost RequireCurrent()
        => t_current ?? throw new InvalidOperationException("No engine host is bound to this thread; call EngineHost.Bind() on the main thread first.");

    /// <summary>Binds this host (and its log sink) to the calling thread until the scope is disposed.</summary>
    public BindingScope Bind()
    {
        var previous = t_current;
        t_current = this;
        return new BindingScope(previous, Log.Use(LogSink));
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Opens the platform and runs frames until the game quits, then shuts down. Binds the host to this thread.</summary>
    /// <param name="openPlatform">False when the caller has opened the platform already (on this thread).</param>
    public void Run(bool openPlatform = true)
    {
        using var scope = Bind();
        if (openPlatform)
            Platform.Open();
        while (!IsQuitting)
            RunFrame();
        Shutdown();
    }

    /// <summary>
    /// Runs the game-wide installers and initialisables now rather than at the first frame, so a
    /// caller can do that set-up while the platform opens. The host must be bound to the calling
    /// thread, and no other thread may use the host meanwhile. Does nothing once started.
    /// </summary>
    public void StartGameContext() => EnsureGameContextStarted();

    /// <summary>
    /// Runs one frame, in this order: read input (and let the input stage's systems take it);
    /// the worker-job stage; pending <c>Start</c>s; fixed steps (each: <c>FixedUpdate</c>, then
    /// the fixed-step stage); the interpolation stage; <c>Update</c> and container ticks;
    /// routines and delayed calls; tweens; <c>LateUpdate</c> and late ticks; the observable
    /// step (frame streams, then timers); render; end of frame (destroys, scene loads). The host
    /// must be bound to the calling thread.
    /// </summary>
    public void RunFrame()
    {
        if (t_current != this)
            throw new InvalidOperationException("Bind the engine host to this thread before running frames.");

        EnsureGameContextStarted();
        var realSeconds = Platform.BeginFrame(Input);
        Input.SettleQuickTap();
        Clock.BeginFrame(realSeconds, Platform.RealTimeSeconds);
        var stages = Stages;
        for (var i = 0; i < stages.Input.Count; i++)
            stages.Input[i].ProcessInput(Input);
        for (var i = 0; i < stages.WorkerJobs.Count; i++)
            stages.WorkerJobs[i].FinishJobs();

        Lifecycle.RunPendingStarts();

        var steps = 0;
        var fixedStep = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator + 1e-7 >= fixedStep && steps < Clock.MaximumFixedStepsPerFrame)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            for (var i = 0; i < stages.FixedSteps.Count; i++)
                stages.FixedSteps[i].Step(fixedStep);
            Clock.InFixedStep = false;
            Clock.FixedTimeExact += fixedStep;
            Clock.FixedAccumulator -= fixedStep;
            steps++;
        }
        // Past the catch-up cap the backlog is dropped, so a long stall does not snowball.
        if (steps == Clock.MaximumFixedStepsPerFrame && Clock.FixedAccumulator > fixedStep)
            Clock.FixedAccumulator = 0;
        var stepFraction = (float)(Clock.FixedAccumulator / Clock.FixedDeltaTime);
        for (var i = 0; i < stages.Interpolation.Count; i++)
            stages.Interpolation[i].Interpolate(stepFraction);

        Lifecycle.RunUpdate();
        TickContexts(late: false);

        Routines.Step();
        DelayedCalls.Step();
        StepDelayedDestroys();

        StepTweens(Clock.DeltaTime);

        Lifecycle.RunLateUpdate();
        TickContexts(late: true);

        FrameProvider.Advance();
        TimeProvider.FireDueTimers();

        Platform.Render(RenderWorld);

        EndOfFrame();
        Platform.EndFrame(Clock.TargetFrameRate);

        if (Options.ThrowOnStreamException && _streamExceptions.Count > 0)
            throw new AggregateException("An observable stream raised an unhandled exception.", _streamExceptions);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            RunFrame();
    }

    /// <summary>Calls OnApplicationQuit, unloads every scene and disposes the contexts. Binds the host while it runs.</summary>
    public void Shutdown()
    {
        if (_disposed)
            return;
        using var scope = Bind();
        var roots = new List<GameObject>();
        foreach (var scene in Scenes.AllLiveScenes())
            roots.AddRange(scene.RootObjects);
        Lifecycle.RunApplicationQuit(roots);
        Scenes.UnloadAll();
        GameContext.Container.RunDispose();
        ShutdownServices();
        for (var i = 0; i < Stages.Shutdown.Count; i++)
            Stages.Shutdown[i].Dispose();
        _disposed = true;
    }

    public void Dispose()
    {
        Shutdown();
        Platform.Dispose();
    }

    // Each system of the list registers its frame stages, in list order.
    private IReadOnlyList<EngineSystem> ComposeSystems(IReadOnlyList<EngineSystem> systems)
    {
        var composed = new EngineSystem[systems.Count];
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i] ?? throw new ArgumentException("The host's systems list holds a null where an engine system should be.", nameof(systems));
            if (Array.IndexOf(composed, system, 0, i) >= 0)
                throw new ArgumentException($"The host's systems list {system.Name} twice.", nameof(systems));
            composed[i] = system;
        }
        _systems = composed;
        foreach (var system in composed)
            system.Register(this, Stages);
        return composed;
    }

    /// <summary>Runs the game-wide installers and initialisables once, before the first scene or frame needs them.</summary>
    internal void EnsureGameContextStarted()
    {
        if (GameContext.IsStarted)
            return;
        GameContext.RunInstallers();
        GameContext.Container.RunInitialize();
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    internal void QueueDelayedDestroy(EngineObject target, float delaySeconds)
        => _delayedDestroys.Add((target, Clock.GameTimeExact + delaySeconds));

    internal void RecordStreamException(Exception exception) => _streamExceptions.Add(exception);

    private void TickContexts(bool late)
    {
        var game = GameContext.Container;
        if (late)
            game.RunLateTick();
        else
            game.RunTick();
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (!loaded[i].IsLive)
                continue;
            var container = loaded[i].Context.Container;
            if (late)
                container.RunLateTick();
            else
                container.RunTick();
        }
    }

    private void StepDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
            return;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (Clock.GameTimeExact + 1e-6 < due)
                continue;
            _delayedDestroys.RemoveAt(i);
            EngineObject.Destroy(target);
        }
    }

    private void EndOfFrame()
    {
        FlushDestroys();
        Scenes.ProcessQueue();
        // Objects destroyed while a scene woke (a surplus singleton, say) go before the next frame.
        FlushDestroys();
        Lifecycle.Compact();
    }

    private void FlushDestroys()
    {
        // Destroys may queue more destroys (OnDestroy handlers); take them all now.
        for (var i = 0; i < _destroyQueue.Count; i++)
            EngineObject.DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Restores the previously bound host and log sink when disposed.</summary>
    public readonly struct BindingScope : IDisposable
    {
        private readonly EngineHost? _previous;
        private readonly Log.SinkScope _log;

        internal BindingScope(EngineHost? previous, Log.SinkScope log)
        {
            _previous = previous;
            _log = log;
        }

        public void Dispose()
        {
            _log.Dispose();
            t_current = _previous;
        }
    }
}
