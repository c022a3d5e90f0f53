using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Something the interface draws in its object's <see cref="RectTransform"/>: an image or a text.
/// Graphics draw in hierarchy order, so later siblings and children draw on top, and the pointer
/// hits the topmost graphic that is a <see cref="RaycastTarget"/>. Main thread only.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (tint) the graphic is drawn with.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>A tint laid over <see cref="Color"/> by a control (a button's hover or press colour); white when none.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> × <see cref="StateTint"/>.</summary>
    public Color DrawColor => Color * StateTint;

    /// <summary>The rect transform on the graphic's object (added when missing).</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
    }
}
