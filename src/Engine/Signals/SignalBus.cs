using Engine.Injection;

namespace Engine.Signals;

/// <summary>
/// Typed notifications between components. Every signal class is declared before use; a fire is
/// synchronous, every current handler has run when it returns. Subscribing or unsubscribing from
/// inside a handler is safe: a handler added during a fire is first called by the next fire, and
/// one removed during a fire is not called later in it. A handler is subscribed once: subscribing
/// the same delegate (same form, target and method) again is an error. A fire allocates nothing.
/// Main thread only; there are no locks.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, SignalDeclaration> _channels = new();
    private readonly List<SignalDeclaration> _declarations = new();

    /// <summary>Every declared signal class, in the order first declared (with its current options).</summary>
    public IReadOnlyList<SignalDeclaration> Declarations => _declarations;

    /// <summary>
    /// Declares the signal class. Declaring it again keeps its handlers and takes the options given
    /// now (the default response to a fire without subscriber unless <see cref="SignalDeclaration.OptionalSubscribers"/> follows).
    /// </summary>
    public SignalDeclaration DeclareSignal<T>()
        where T : class
    {
        if (_channels.TryGetValue(typeof(T), out var existing))
        {
            existing.AllowsNoSubscriber = false;
            return existing;
        }

        var channel = new SignalChannel<T>();
        _channels.Add(typeof(T), channel);
        _declarations.Add(channel);
        return channel;
    }

    /// <summary>Whether the signal class has been declared.</summary>
    public bool IsDeclared<T>()
        where T : class
    {
        return _channels.ContainsKey(typeof(T));
    }

    /// <summary>
    /// Delivers the signal to every handler of its class and returns when all have run. A fire with
    /// no subscriber on a class declared without optional subscribers logs one warning per class,
    /// on its first such fire. Throws <see cref="SignalException"/> for an undeclared class.
    /// </summary>
    public void Fire<T>(T signal)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(signal);
        Channel<T>().Fire(signal);
    }

    /// <summary>Subscribes a handler that ignores the signal's fields. Throws <see cref="SignalException"/> for an undeclared class or a handler already subscribed.</summary>
    public void Subscribe<T>(Action handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<T>().Subscribe(handler, null);
    }

    /// <summary>Subscribes a handler that receives the signal. Throws <see cref="SignalException"/> for an undeclared class or a handler already subscribed.</summary>
    public void Subscribe<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<T>().Subscribe(null, handler);
    }

    /// <summary>Unsubscribes the handler given to <see cref="Subscribe{T}(Action)"/>. Throws <see cref="SignalException"/> when it is not subscribed.</summary>
    public void Unsubscribe<T>(Action handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!Channel<T>().Unsubscribe(handler, null))
            throw NotSubscribed<T>();
    }

    /// <summary>Unsubscribes the handler given to <see cref="Subscribe{T}(Action{T})"/>. Throws <see cref="SignalException"/> when it is not subscribed.</summary>
    public void Unsubscribe<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!Channel<T>().Unsubscribe(null, handler))
            throw NotSubscribed<T>();
    }

    /// <summary>Unsubscribes the handler if it is subscribed; returns whether it was.</summary>
    public bool TryUnsubscribe<T>(Action handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _channels.TryGetValue(typeof(T), out var channel)
            && ((SignalChannel<T>)channel).Unsubscribe(handler, null);
    }

    /// <summary>Unsubscribes the handler if it is subscribed; returns whether it was.</summary>
    public bool TryUnsubscribe<T>(Action<T> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _channels.TryGetValue(typeof(T), out var channel)
            && ((SignalChannel<T>)channel).Unsubscribe(null, handler);
    }

    private SignalChannel<T> Channel<T>()
        where T : class
    {
        if (!_channels.TryGetValue(typeof(T), out var channel))
        {
            throw new SignalException(
                $"Signal {TypeNames.Of(typeof(T))} is not declared; an installer must declare it first.");
        }

        return (SignalChannel<T>)channel;
    }

    private static SignalException NotSubscribed<T>()
    {
        return new SignalException($"This handler is not subscribed to {TypeNames.Of(typeof(T))}.");
    }
}
