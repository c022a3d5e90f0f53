/*
 * Copies colour fields into a renderer's property block, and can refill those fields from the
 * material. Start looks up the renderer, makes a new block and applies the fields; a field changed
 * later reaches the renderer through another SetPropertyBlock call. GetPropertiesFromShader goes
 * the other way and leaves the block alone. Each direction runs through a virtual method that
 * subclasses extend.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Veyro;

/// <summary>
/// Gives the toon material of one mesh its own colours (and texture) through a per-renderer
/// property block, so meshes that share the material keep sharing it.
/// </summary>
public class TCP_Mobile_MbpSetter : Behaviour, IMbpSetter
{
    protected static readonly string COLOR = ShaderProperties.Color;
    protected static readonly string H_COLOR = ShaderProperties.HighlightColor;
    protected static readonly string S_COLOR = ShaderProperties.ShadowColor;
    protected static readonly string MAIN_TEX = ShaderProperties.MainTexture;

    /// <summary>Which of the renderer's materials the values apply to.</summary>
    public int materialIndex;

    public Color color = Color.White;

    public Color highlightColor = Color.White;

    public Color shadowColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Texture? mainTexture;

    /// <summary>The overrides written to the renderer.</summary>
    public MaterialPropertyBlock PropBlock { get; private set; } = new();

    /// <summary>The mesh renderer on the same object.</summary>
    public MeshRenderer? MeshRenderer { get; private set; }

    protected override void Start()
    {
        MeshRenderer = GetComponent<MeshRenderer>();
        PropBlock = new MaterialPropertyBlock();
        SetPropertyBlock();
    }

    public virtual void SetPropertyBlock()
    {
        // The lookup serves calls made before Start has stored the renderer.
        var renderer = MeshRenderer ?? GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{Name}' has no mesh renderer to set colours on.");
        CheckMaterialIndex(renderer);
        // Fetched before the fields are written, so the fields win over earlier values under the
        // same names.
        renderer.GetPropertyBlock(PropBlock, materialIndex);
        InitializePropertyBlock();
        renderer.SetPropertyBlock(PropBlock, materialIndex);
    }

    public virtual void GetPropertiesFromShader()
    {
        var renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{Name}' has no mesh renderer to read colours from.");
        InitializeVariables(renderer);
    }

    protected virtual void InitializePropertyBlock()
    {
        PropBlock.SetColor(COLOR, color);
        PropBlock.SetColor(H_COLOR, highlightColor);
        PropBlock.SetColor(S_COLOR, shadowColor);
        // With no texture, nothing is written and the block keeps what it held under MAIN_TEX.
        if (mainTexture is not null)
            PropBlock.SetTexture(MAIN_TEX, mainTexture);
    }

    protected virtual void InitializeVariables(MeshRenderer meshRenderer)
    {
        // Checked before the first assignment, so a bad index throws with the fields unchanged.
        CheckMaterialIndex(meshRenderer);
        var material = meshRenderer.Materials[materialIndex];
        color = material.GetColor(COLOR, Color.White);
        highlightColor = material.GetColor(H_COLOR, Color.White);
        shadowColor = material.GetColor(S_COLOR, new Color(0.5f, 0.5f, 0.5f, 1f));
        mainTexture = material.GetTexture(MAIN_TEX);
    }

    private void CheckMaterialIndex(MeshRenderer renderer)
    {
        // The casts fold both bounds into one test: -1 becomes 4294967295 and is refused, as is
        // index 2 of 2 materials.
        if ((uint)materialIndex >= (uint)renderer.Materials.Length)
            throw new InvalidOperationException($"'{Name}': material index {materialIndex} is not one of the renderer's {renderer.Materials.Length} materials.");
    }
}
