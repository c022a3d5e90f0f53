using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>Interior materials for cut faces: toon-shaded, one shared character interior per host. Main thread.</summary>
public sealed class SliceMaterials
{
    /// <summary>The colour of a character's cut faces.</summary>
    public static readonly Color CharacterInteriorColor = Color.FromHex("#E63946");

    private Material? _character;

    /// <summary>The host's shared character interior material.</summary>
    public static Material CharacterInterior(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = host.GetRunState<SliceMaterials>();
        return state._character ??= Interior("Character interior", CharacterInteriorColor);
    }

    /// <summary>A new interior material of <paramref name="color"/>.</summary>
    public static Material Interior(string name, Color color)
    {
        var material = new Material(Material.ToonShader, name) { Color = color };
        material.SetColor(ShaderProperties.HighlightColor, Color.White);
        material.SetColor(ShaderProperties.ShadowColor, Color.FromHex("#8C86B8"));
        return material;
    }
}
