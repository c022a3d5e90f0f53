using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Named colours, floats and textures: the storage shared by materials and property blocks.</summary>
public abstract class ShaderPropertySet
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>Grows by one on every change, so renderers can cache what they sent to the GPU.</summary>
    public int Version { get; private set; }

    /// <summary>Colours set so far.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Floats set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Textures set so far.</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    /// <summary>The colour named <paramref name="name"/>, or <paramref name="fallback"/> when it is not set.</summary>
    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var value) ? value : fallback;

    /// <summary>The float named <paramref name="name"/>, or <paramref name="fallback"/> when it is not set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var value) ? value : fallback;

    /// <summary>The texture named <paramref name="name"/>, or null.</summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Whether a property of any kind with this name was set.</summary>
    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    protected void CopyFrom(ShaderPropertySet source)
    {
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
        foreach (var (k, v) in source._textures)
            _textures[k] = v;
        Version++;
    }

    protected void ClearAll()
    {
        _colors.Clear();
        _floats.Clear();
        _textures.Clear();
        Version++;
    }
}
