namespace Engine;

/// <summary>Yielded from a routine: waits <see cref="Seconds"/> of scaled game time.</summary>
public sealed class WaitForSeconds
{
    /// <param name="seconds">Scaled game seconds to wait.</param>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Scaled game seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded from a routine: waits <see cref="Seconds"/> of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <param name="seconds">Real seconds to wait.</param>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>A condition a routine waits on; polled once per frame in the routine step.</summary>
public interface IYieldCondition
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Yielded from a routine: waits until the predicate is true (checked once per frame).</summary>
public sealed class WaitUntil : IYieldCondition
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => !_predicate();
}

/// <summary>Yielded from a routine: waits while the predicate is true (checked once per frame).</summary>
public sealed class WaitWhile : IYieldCondition
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => _predicate();
}
