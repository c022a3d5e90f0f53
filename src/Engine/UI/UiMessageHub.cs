namespace Engine.UI;

/// <summary>
/// The interface's game-event messages: buttons publish their clicks and views their show and
/// hide, each carrying its source object; other code may publish too. Handlers run
/// synchronously in the order they subscribed; subscribing or unsubscribing inside a handler
/// applies from the next message. One hub per host. Main thread only.
/// </summary>
public sealed class UiMessageHub
{
    private readonly UiEvent<UiMessage> _handlers = new();

    /// <summary>The hub of the host bound to the calling thread.</summary>
    public static UiMessageHub Current => UiRunState.Of(EngineHost.RequireCurrent()).Hub;

    /// <summary>The hub of <paramref name="host"/>.</summary>
    public static UiMessageHub Of(EngineHost host) => UiRunState.Of(host).Hub;

    /// <summary>Number of handlers.</summary>
    public int HandlerCount => _handlers.ListenerCount;

    public void Subscribe(Action<UiMessage> handler) => _handlers.AddListener(handler);

    public void Unsubscribe(Action<UiMessage> handler) => _handlers.RemoveListener(handler);

    /// <summary>Sends <paramref name="message"/> to every handler; a handler's exception is logged.</summary>
    public void Publish(UiMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _handlers.Invoke(message);
    }
}
