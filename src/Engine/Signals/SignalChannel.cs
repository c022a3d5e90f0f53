using Engine.Diagnostics;
using Engine.Injection;

namespace Engine.Signals;

/// <summary>
/// The declaration and the handlers of one signal type. Handlers live in an array that is
/// replaced, never changed, when a handler comes or goes, so a fire walks its own snapshot
/// without copying: a handler added during a fire waits for the next one, and one removed
/// during a fire is marked and skipped.
/// </summary>
internal sealed class SignalChannel<T> : SignalDeclaration
    where T : class
{
    private SignalSubscription<T>[] _handlers = Array.Empty<SignalSubscription<T>>();
    private bool _warned;

    public SignalChannel()
        : base(typeof(T))
    {
    }

    public override int SubscriberCount => _handlers.Length;

    public void Fire(T signal)
    {
        var handlers = _handlers;
        if (handlers.Length == 0)
        {
            if (!AllowsNoSubscriber && !_warned)
            {
                _warned = true;
                Log.Warning($"Signal {TypeNames.Of(typeof(T))} was fired with no subscriber.");
            }

            return;
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (!handler.Removed)
                handler.Invoke(signal);
        }
    }

    public void Subscribe(Action? withoutArgument, Action<T>? withArgument)
    {
        var handlers = _handlers;
        if (IndexOf(handlers, withoutArgument, withArgument) >= 0)
        {
            throw new SignalException(
                $"This handler is already subscribed to {TypeNames.Of(typeof(T))}; a handler is subscribed once.");
        }

        var grown = new SignalSubscription<T>[handlers.Length + 1];
        Array.Copy(handlers, grown, handlers.Length);
        grown[handlers.Length] = new SignalSubscription<T>(withoutArgument, withArgument);
        _handlers = grown;
    }

    /// <summary>Removes the handler; false when it is not subscribed.</summary>
    public bool Unsubscribe(Action? withoutArgument, Action<T>? withArgument)
    {
        var handlers = _handlers;
        var index = IndexOf(handlers, withoutArgument, withArgument);
        if (index < 0)
            return false;

        handlers[index].Removed = true;
        var shrunk = handlers.Length == 1
            ? Array.Empty<SignalSubscription<T>>()
            : new SignalSubscription<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, shrunk, 0, index);
        Array.Copy(handlers, index + 1, shrunk, index, handlers.Length - index - 1);
        _handlers = shrunk;
        return true;
    }

    private static int IndexOf(SignalSubscription<T>[] handlers, Action? withoutArgument, Action<T>? withArgument)
    {
        for (var i = 0; i < handlers.Length; i++)
        {
            if (handlers[i].IsFor(withoutArgument, withArgument))
                return i;
        }

        return -1;
    }
}
