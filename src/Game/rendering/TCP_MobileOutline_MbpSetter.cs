/*
 * Adds two outline values to both directions of the inherited override: the fields are written
 * into the property block, and read back from the material, after the base class has handled its
 * own.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Veyro;

/// <summary>The toon colour override with the outline's colour and width as well.</summary>
public class TCP_MobileOutline_MbpSetter : TCP_Mobile_MbpSetter
{
    protected static readonly string OUTLINE_COLOR = ShaderProperties.OutlineColor;
    protected static readonly string OUTLINE = ShaderProperties.OutlineWidth;

    public Color outlineColor = Color.Black;

    public float outlineWidth;

    protected override void InitializePropertyBlock()
    {
        base.InitializePropertyBlock();
        PropBlock.SetColor(OUTLINE_COLOR, outlineColor);
        PropBlock.SetFloat(OUTLINE, outlineWidth);
    }

    protected override void InitializeVariables(MeshRenderer meshRenderer)
    {
        base.InitializeVariables(meshRenderer);
        // The base call has already checked materialIndex against this renderer, so the index is
        // in range here.
        var material = meshRenderer.Materials[materialIndex];
        outlineColor = material.GetColor(OUTLINE_COLOR, Color.Black);
        outlineWidth = material.GetFloat(OUTLINE);
    }
}
