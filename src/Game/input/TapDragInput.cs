namespace Veyro;

/// <summary>Follows a press on an object, the drag of it over objects or floor, and its release.</summary>
public partial class TapDragInput
{
    /// <summary>What a drag's finger is over.</summary>
    public enum CursorOver
    {
        Object = 0,
        Floor = 1,
    }
}
