namespace Engine.Rendering;

/// <summary>Names of the shader properties the engine's shaders read.</summary>
public static class ShaderProperties
{
    /// <summary>Base colour (tint) of a material.</summary>
    public const string Color = "_Color";

    /// <summary>Lit colour of the toon ramp.</summary>
    public const string HighlightColor = "_HColor";

    /// <summary>Shaded colour of the toon ramp.</summary>
    public const string ShadowColor = "_SColor";

    /// <summary>Main texture.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Outline colour.</summary>
    public const string OutlineColor = "_OutlineColor";

    /// <summary>Outline width.</summary>
    public const string OutlineWidth = "_Outline";

    /// <summary>Strength of the toon shader's specular band, 0 (matte) to 1 (shiny).</summary>
    public const string Glossiness = "_Glossiness";
}
