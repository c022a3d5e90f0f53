namespace Engine.Signals;

/// <summary>One subscribed handler, in either of its two forms.</summary>
internal sealed class SignalSubscription<T>
    where T : class
{
    private readonly Action? _withoutArgument;
    private readonly Action<T>? _withArgument;

    public SignalSubscription(Action? withoutArgument, Action<T>? withArgument)
    {
        _withoutArgument = withoutArgument;
        _withArgument = withArgument;
    }

    /// <summary>Set when unsubscribed, so a fire already under way skips it.</summary>
    public bool Removed { get; set; }

    /// <summary>Same handler means same form, same target and same method.</summary>
    public bool IsFor(Action? withoutArgument, Action<T>? withArgument)
    {
        return withoutArgument is not null
            ? withoutArgument.Equals(_withoutArgument)
            : withArgument!.Equals(_withArgument);
    }

    public void Invoke(T signal)
    {
        if (_withArgument is not null)
            _withArgument(signal);
        else
            _withoutArgument!();
    }
}
