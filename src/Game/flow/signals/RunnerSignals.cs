namespace Veyro;

/// <summary>Holder of the runner's signals, declared by the runner's installer.</summary>
public static class RunnerSignals
{
    /// <summary>The runner begins to move.</summary>
    public class StartRunSignal
    {
    }

    /// <summary>Declared for bonus rewards; nothing fires it yet.</summary>
    public class BonusReachedSignal
    {
    }

    /// <summary>The runner has stopped at the end of its run.</summary>
    public class StopRunSignal
    {
    }

    /// <summary>A runner skin was switched on for a resource's threshold entry.</summary>
    public class SkinChangeSignal
    {
        /// <summary>The kind whose progress changed.</summary>
        public ResourceData ResourceData = null!;

        /// <summary>The threshold entry that now applies.</summary>
        public ResourceCallback ResourceCallback = null!;
    }
}
