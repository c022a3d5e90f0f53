using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Maps an element's layout space (canvas units) to screen pixels: screen = layout × Scale + Offset,
/// per axis. Each local scale on the way down from the canvas multiplies in about that element's pivot.
/// </summary>
public readonly struct UiMapping
{
    public UiMapping(Vector2 scale, Vector2 offset)
    {
        Scale = scale;
        Offset = offset;
    }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }

    public static UiMapping Uniform(float scale) => new(new Vector2(scale, scale), Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect)
    {
        var a = Apply(rect.Min);
        var b = Apply(rect.Max);
        // A negative scale mirrors the rectangle; keep min below max.
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The mapping of a child scaled by <paramref name="localScale"/> about <paramref name="pivot"/> (in this layout space).</summary>
    public UiMapping Child(Vector2 pivot, Vector3 localScale)
    {
        var s = new Vector2(localScale.X, localScale.Y);
        return new UiMapping(Scale * s, Scale * pivot * (Vector2.One - s) + Offset);
    }
}
