namespace Veyro;

public partial class TapDragInput
{
    /// <summary>What a drag's finger is over.</summary>
    public enum CursorOver
    {
        Object = 0,
        Floor = 1,
    }
}
