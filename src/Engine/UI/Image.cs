namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle of <see cref="Graphic.Color"/> when it has none) over its
/// rectangle: simple, sliced or filled. A filled image shows the share <see cref="FillAmount"/>
/// of the sprite, cut horizontally, vertically or by a clockwise sweep from twelve o'clock.
/// Main thread only.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture, or null for a plain coloured rectangle.</summary>
    public Sprite? Sprite;

    /// <summary>
    /// Whether an image with no <see cref="Sprite"/> draws a plain rectangle of its colour (the
    /// default); when false it draws nothing until it is given a picture, as a hint icon should.
    /// </summary>
    public bool DrawWithoutSprite = true;

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type = ImageType.Simple;

    /// <summary>How a filled image is cut.</summary>
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>
    /// Fill from the far side: right to left, top to bottom, or counter-clockwise for the radial fill.
    /// </summary>
    public bool FillFromEnd;

    /// <summary>With <see cref="ImageType.Simple"/>, draw the sprite at its aspect ratio, centred, instead of stretched.</summary>
    public bool PreserveAspect;

    /// <summary>Share of a filled image that shows, 0..1 (clamped; not a number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill covers, as normalised bounds
    /// (0..1 of the rectangle; min then max on each axis). Radial fills and unfilled images cover it all.
    /// </summary>
    public (float MinX, float MinY, float MaxX, float MaxY) FilledBounds()
    {
        if (Type != ImageType.Filled)
            return (0f, 0f, 1f, 1f);
        var f = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillFromEnd ? (1f - f, 0f, 1f, 1f) : (0f, 0f, f, 1f),
            FillMethod.Vertical => FillFromEnd ? (0f, 1f - f, 1f, 1f) : (0f, 0f, 1f, f),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// Whether a normalised point of the rectangle (0,0 bottom-left) is drawn by the fill: inside
    /// the filled bounds, or for the radial fill within the swept angle.
    /// </summary>
    public bool IsFilledAt(float u, float v)
    {
        if (Type != ImageType.Filled)
            return true;
        if (FillMethod != FillMethod.Radial360)
        {
            var (minX, minY, maxX, maxY) = FilledBounds();
            return u >= minX && u <= maxX && v >= minY && v <= maxY;
        }
        if (_fillAmount >= 1f)
            return true;
        if (_fillAmount <= 0f)
            return false;
        // Clockwise angle from twelve o'clock, as a share of the full turn.
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var angle = MathF.Atan2(dx, dy);
        if (angle < 0f)
            angle += 2f * MathF.PI;
        var share = angle / (2f * MathF.PI);
        if (FillFromEnd)
            share = 1f - share;
        return share <= _fillAmount;
    }
}
