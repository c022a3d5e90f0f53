namespace Engine.UI;

/// <summary>
/// One game-event message of the interface. <see cref="Source"/> is the object that caused it
/// (the clicked button, the view); messages sent by code may have none.
/// </summary>
public sealed class UiMessage
{
    public UiMessage(UiMessageKind kind, GameObject? source, string name = "")
    {
        Kind = kind;
        Source = source;
        Name = name ?? string.Empty;
    }

    public UiMessageKind Kind { get; }

    /// <summary>The object the message came from, or null.</summary>
    public GameObject? Source { get; }

    /// <summary>A name for the event (the source's name for built-in messages).</summary>
    public string Name { get; }

    /// <summary>True when the message names a source object that still exists.</summary>
    public bool HasLiveSource => Source is not null && Source.IsAlive;

    public override string ToString() => $"{Kind} '{Name}'";
}
