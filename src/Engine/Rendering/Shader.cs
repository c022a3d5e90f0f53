namespace Engine.Rendering;

/// <summary>
/// A shader program known to the engine, by name. The window backend compiles the built-in ones;
/// headless runs treat every known shader as supported. Main thread.
/// </summary>
public sealed class Shader
{
    /// <summary>The toon shader every material uses by default.</summary>
    public const string ToonName = Material.ToonShader;

    /// <summary>Full-screen pass: brightness, saturation and contrast (_Brightness, _Saturation, _Contrast).</summary>
    public const string BrightnessSaturationContrastName = "Screen/BrightnessSaturationContrast";

    /// <summary>Full-screen pass: the scene's depth as grey (_DepthPower).</summary>
    public const string DepthName = "Screen/Depth";

    /// <summary>Full-screen pass: blend toward grey (_Luminosity).</summary>
    public const string GreyscaleName = "Screen/Greyscale";

    private static readonly string[] s_builtIn = { ToonName, BrightnessSaturationContrastName, DepthName, GreyscaleName };

    private Shader(string name) => Name = name;

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>Whether the graphics device of the host bound to this thread can run it (true when headless).</summary>
    public bool IsSupported => Graphics.SupportsShader(Name);

    /// <summary>The built-in shader with that name, or null when the engine has none.</summary>
    public static Shader? Find(string name)
    {
        foreach (var known in s_builtIn)
        {
            if (known == name)
                return new Shader(name);
        }
        return null;
    }

    public override string ToString() => Name;
}
