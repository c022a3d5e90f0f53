using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The primary pointer as the interface sees it. Positions and deltas are screen pixels with the
/// origin at the bottom-left; divide by <see cref="Canvas.ScaleFactor"/> for canvas units. One
/// instance is reused for every event, so handlers copy what they keep. Main thread only.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the current press has turned into a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object the current press went down on (the topmost graphic hit), or null.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object under the pointer now (the topmost graphic hit), or null.</summary>
    public GameObject? HoveredObject { get; internal set; }
}
