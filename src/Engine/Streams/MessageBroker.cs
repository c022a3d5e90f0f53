/*
 * Keeps one R3 subject per message type, created by the first Receive and shared by later ones, so
 * Publish reaches only those already subscribed.
 */
using R3;

namespace Engine.Streams;

/// <summary>A small type-keyed message broker; <see cref="Default"/> is the shared instance.</summary>
public sealed class MessageBroker : IMessageBroker, IDisposable
{
    private readonly Dictionary<Type, object> _subjects = new();
    private bool _disposed;

    /// <summary>The shared broker of the whole game.</summary>
    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message)
    {
        // The key is the compile-time T, not the message's runtime type: a derived message
        // published as its base type reaches only receivers of the base.
        if (!_disposed && _subjects.TryGetValue(typeof(T), out var subject))
            ((Subject<T>)subject).OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_subjects.TryGetValue(typeof(T), out var subject))
            _subjects[typeof(T)] = subject = new Subject<T>();
        return (Subject<T>)subject;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before the loop so that a Receive called by a subscriber during disposal throws
        // instead of adding to the dictionary being enumerated.
        _disposed = true;
        foreach (var subject in _subjects.Values)
            ((IDisposable)subject).Dispose();
        _subjects.Clear();
    }
}
