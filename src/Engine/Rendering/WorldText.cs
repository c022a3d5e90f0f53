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

    /// <summary>The enabled labels of <paramref name="host"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<WorldText> AllEnabled(EngineHost host) => host.RenderWorld.Labels;

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledLabels.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledLabels.Remove(this);

}
