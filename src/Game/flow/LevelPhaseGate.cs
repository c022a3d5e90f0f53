using Engine.Signals;

namespace Veyro;

/// <summary>
/// What a component does when its level starts, completes and fails, subscribed while it is
/// enabled: <see cref="Open"/> from <c>OnEnable</c> (or <c>Initialize</c>), <see cref="Close"/>
/// from <c>OnDisable</c> (or <c>Dispose</c>). The handlers are the ones given, made once, so
/// enabling again allocates nothing; opening twice or closing a gate never opened does nothing.
/// Main thread.
/// </summary>
public sealed class LevelPhaseGate
{
    private readonly Action _onStart;
    private readonly Action _onComplete;
    private readonly Action _onFail;
    private SignalBus? _bus;

    /// <summary>A gate whose level end, completed or failed, runs <paramref name="onEnd"/>.</summary>
    public LevelPhaseGate(Action onStart, Action onEnd)
        : this(onStart, onEnd, onEnd)
    {
    }

    public LevelPhaseGate(Action onStart, Action onComplete, Action onFail)
    {
        _onStart = onStart ?? throw new ArgumentNullException(nameof(onStart));
        _onComplete = onComplete ?? throw new ArgumentNullException(nameof(onComplete));
        _onFail = onFail ?? throw new ArgumentNullException(nameof(onFail));
    }

    /// <summary>Whether the handlers are subscribed.</summary>
    public bool IsOpen => _bus is not null;

    /// <summary>Subscribes the handlers to <paramref name="bus"/>'s level start, complete and fail signals.</summary>
    public void Open(SignalBus bus)
    {
        ArgumentNullException.ThrowIfNull(bus);
        if (_bus is not null)
            return;
        bus.Subscribe<LevelStartSignal>(_onStart);
        bus.Subscribe<LevelCompleteSignal>(_onComplete);
        bus.Subscribe<LevelFailSignal>(_onFail);
        _bus = bus;
    }

    /// <summary>Unsubscribes the handlers from the bus they were opened on.</summary>
    public void Close()
    {
        if (_bus is not { } bus)
            return;
        _bus = null;
        bus.Unsubscribe<LevelStartSignal>(_onStart);
        bus.Unsubscribe<LevelCompleteSignal>(_onComplete);
        bus.Unsubscribe<LevelFailSignal>(_onFail);
    }
}
