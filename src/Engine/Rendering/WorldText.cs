using Engine.Mathematics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A label that stands in the 3D scene at its object's position, such as a step's "X2" or a
/// gate's price. <see cref="Height"/> is the height of a line in world units (metres) at the
/// object's scale 1; with <see cref="FaceCamera"/> the label turns to the camera, otherwise it
/// lies in the object's own x/y plane, read from its -z side. Drawn with the scene, hidden behind
/// what stands in front of it. Main thread only.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _value = string.Empty;

    /// <summary>The text drawn; null is taken as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Height of a line in world units.</summary>
    public float Height = 0.6f;

    /// <summary>Which face draws the text.</summary>
    public UiFont Font = UiFont.Display;

    /// <summary>Colour of the letters.</summary>
    public Color Color = Color.White;

    /// <summary>Colour of the outline around the letters.</summary>
    public Color OutlineColor = Color.FromHex("#2B2440");

    /// <summary>Width of the outline as a share of <see cref="Height"/>; 0 draws none.</summary>
    public float OutlineWidth = 0.06f;

    /// <summary>Whether the label turns to face the camera (a billboard) or keeps its object's rotation.</summary>
    public bool FaceCamera = true;

    /// <summary>
    /// Whether the label gives way to the interface, the runner and nearer labels it would cover
    /// (a <see cref="WorldLabelArbiter"/> fades it out while it would); off for a label meant to
    /// be read over everything, such as the intro's speech bubble.
    /// </summary>
    public bool GivesWay = true;

    /// <summary>How much of the label is drawn, 0 to 1: its own colour's alpha is scaled by it. Set by a <see cref="WorldLabelArbiter"/>.</summary>
    public float Visibility = 1f;

    /// <summary>
    /// Whether the label is made smaller where it would not fit across the screen (a narrow
    /// window): a <see cref="WorldLabelArbiter"/> sets <see cref="Fit"/> so the label stays inside
    /// the screen's width.
    /// </summary>
    public bool FitsScreen;

    /// <summary>The share of its size the label is drawn at, 0 to 1 (1 unless fitted to the screen).</summary>
    public float Fit = 1f;

    /// <summary>The enabled labels of <paramref name="host"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<WorldText> AllEnabled(EngineHost host) => host.RenderWorld.Labels;

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledLabels.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledLabels.Remove(this);

}
