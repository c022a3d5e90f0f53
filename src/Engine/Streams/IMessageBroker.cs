using R3;

namespace Engine.Streams;

/// <summary>Publishes messages by type to whoever receives that type. Main thread only.</summary>
public interface IMessageBroker
{
    /// <summary>Delivers <paramref name="message"/> synchronously to every receiver of T.</summary>
    void Publish<T>(T message);

    /// <summary>A stream of every message of type T published from now on.</summary>
    Observable<T> Receive<T>();
}
