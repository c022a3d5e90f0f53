namespace Engine;

/// <summary>
/// The places in a host's frame that engine systems take (<see cref="EngineSystem.Register"/>):
/// the input stage, the worker-job stage, each fixed step, the interpolation after the fixed
/// steps, and the host's shutdown. Each stage runs its systems in the order they were added.
/// Main thread; add systems before the first frame.
/// </summary>
public sealed class FrameStages
{
    internal readonly List<IInputSystem> Input = new();
    internal readonly List<IWorkerJobSystem> WorkerJobs = new();
    internal readonly List<IFixedStepSystem> FixedSteps = new();
    internal readonly List<IInterpolatingSystem> Interpolation = new();
    internal readonly List<IDisposable> Shutdown = new();

    internal FrameStages()
    {
    }

    /// <summary>Sees each frame's input right after the platform read it, before any behaviour runs.</summary>
    public void AddInput(IInputSystem system) => Input.Add(system ?? throw new ArgumentNullException(nameof(system)));

    /// <summary>Finishes its workers' jobs each frame, after the input stage and before any behaviour.</summary>
    public void AddWorkerJobs(IWorkerJobSystem system) => WorkerJobs.Add(system ?? throw new ArgumentNullException(nameof(system)));

    /// <summary>Steps on every fixed step, after the behaviours' <c>FixedUpdate</c>.</summary>
    public void AddFixedStep(IFixedStepSystem system) => FixedSteps.Add(system ?? throw new ArgumentNullException(nameof(system)));

    /// <summary>Blends once a frame, after the frame's fixed steps and before <c>Update</c>.</summary>
    public void AddInterpolation(IInterpolatingSystem system) => Interpolation.Add(system ?? throw new ArgumentNullException(nameof(system)));

    /// <summary>Is disposed when the host shuts down, after the scenes are unloaded, in the order added.</summary>
    public void AddShutdown(IDisposable system) => Shutdown.Add(system ?? throw new ArgumentNullException(nameof(system)));
}
