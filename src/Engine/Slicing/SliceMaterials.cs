using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>Interior materials for cut faces: toon-shaded, one shared character interior per host. Main thread.</summary>
public sealed class SliceMaterials
{
    /// <summary>The colour of a character's cut faces.</summary>
    public static readonly Color CharacterInteriorColor = Color.FromHex("#E63946");

    /// <summary>The host's shared character interior material.</summary>
    public static Material CharacterInterior(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slicing.CharacterInterior ??= Interior("Character interior", CharacterInteriorColor);
    }

    /// <summary>The shade band of cut faces: light, so that a face turned from the sun keeps its colour.</summary>
    public static readonly Color InteriorShadeColor = Color.FromHex("#E2D9F0");

    /// <summary>
    /// A new interior material of <paramref name="color"/>. A cut face often looks away from the
    /// sun (the lower half's faces up the cut, the upper half's down), and the cool shade band of
    /// skins would turn it into a muddy version of its colour: its shade is kept light instead.
    /// </summary>
    public static Material Interior(string name, Color color)
    {
        var material = new Material(Material.ToonShader, name) { Color = color };
        material.SetColor(ShaderProperties.HighlightColor, Color.White);
        material.SetColor(ShaderProperties.ShadowColor, InteriorShadeColor);
        return material;
    }
}
