namespace Engine.Streams;

/// <summary>
/// The time provider of one engine host: timestamps are scaled game time, and timers fire from
/// the loop's observable step when game time reaches them, so timer streams follow the game
/// clock (time scale and pauses included) and never drift. Main thread only.
/// </summary>
internal sealed class HostTimeProvider : TimeProvider
{
    // Timers due within this much of the clock fire in this frame, so periods that are whole
    // numbers of frames do not slip a frame through float rounding.
    private const double DueTolerance = 1e-6;

    private readonly Clock _clock;
    private readonly List<GameTimer> _timers = new();

    public HostTimeProvider(Clock clock) => _clock = clock;

    public int ActiveTimerCount => _timers.Count;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(_clock.GameTimeExact * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every timer that is due, as many times as its period fits into the elapsed time.</summary>
    public void FireDueTimers()
    {
        var now = _clock.GameTimeExact;
        for (var i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            while (timer.IsArmed && timer.DueAt <= now + DueTolerance)
            {
                if (timer.Period > 0)
                    timer.DueAt += timer.Period;
                else
                    timer.IsArmed = false;
                timer.Fire();
            }
        }
        _timers.RemoveAll(static t => !t.IsArmed);
    }

    private void Arm(GameTimer timer)
    {
        if (!_timers.Contains(timer))
            _timers.Add(timer);
    }

    private sealed class GameTimer : ITimer
    {
        private readonly HostTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;

        public GameTimer(HostTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public bool IsArmed { get; set; }

        public double DueAt { get; set; }

        public double Period { get; private set; }

        public void Fire() => _callback(_state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                IsArmed = false;
                return true;
            }
            DueAt = _owner._clock.GameTimeExact + Math.Max(0, dueTime.TotalSeconds);
            Period = period == Timeout.InfiniteTimeSpan ? 0 : period.TotalSeconds;
            IsArmed = true;
            _owner.Arm(this);
            return true;
        }

        public void Dispose() => IsArmed = false;

        public ValueTask DisposeAsync()
        {
            IsArmed = false;
            return ValueTask.CompletedTask;
        }
    }
}
