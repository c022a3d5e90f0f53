using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name (the toon shader by default) and its properties.
/// Materials are shared by every renderer that uses them; per-renderer changes go in a
/// <see cref="MaterialPropertyBlock"/>. Main thread only.
/// </summary>
public sealed class Material : ShaderPropertySet
{
    /// <summary>The engine's toon shader: a ramp between _SColor and _HColor tinted by _Color, with an outline pass.</summary>
    public const string ToonShader = "Toon";

    public Material(string shader = ToonShader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties.</summary>
    public Material(Material source)
        : this(source.Shader, source.Name)
    {
        CopyFrom(source);
    }

    /// <summary>True once <see cref="Destroy"/> was called: renderers and passes skip it.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Ends this material's life: it is drawn no more and its device resources may be freed.</summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>Name of the shader that draws this material.</summary>
    public string Shader { get; set; }

    /// <summary>A name for logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>The main colour (<c>_Color</c>); white when not set.</summary>
    public Color Color
    {
        get => GetColor(ShaderProperties.Color, Color.White);
        set => SetColor(ShaderProperties.Color, value);
    }
}
