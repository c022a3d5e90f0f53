using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Gives materials that differ only in their opaque base colour one shared key, so their items
/// fall into one instance group and go out in one instanced draw, each instance carrying its own
/// colour (a crowd's body parts in five colours cost one draw per part shape, not five). A material
/// with a texture or a translucent colour is its own key. Keys are worked out again only when a
/// material changes (its version or shader), so steady frames allocate nothing. Window thread.
/// </summary>
internal sealed class InstanceMaterialKeys
{
    private readonly ConditionalWeakTable<EngineMaterial, Entry> _entries = new();
    private readonly Dictionary<string, object> _byLook = new(StringComparer.Ordinal);
    private readonly StringBuilder _text = new();
    private readonly List<string> _names = new();

    /// <summary>The key <paramref name="material"/>'s items are grouped by.</summary>
    public object Get(EngineMaterial material)
    {
        if (_entries.TryGetValue(material, out var entry) && entry.Version == material.Version && ReferenceEquals(entry.Shader, material.Shader))
            return entry.Key;
        object key = material;
        if (Describe(material) is { } look)
        {
            if (!_byLook.TryGetValue(look, out var shared))
                _byLook[look] = shared = new object();
            key = shared;
        }
        _entries.AddOrUpdate(material, new Entry(material.Version, material.Shader, key));
        return key;
    }

    // Everything the renderer reads from a material but its base colour, in a fixed order; null
    // when the material cannot share (a texture, or a colour that needs blending).
    private string? Describe(EngineMaterial material)
    {
        if (material.Textures.Count > 0 || material.Color.a < 1f)
            return null;
        _text.Clear().Append(material.Shader);
        _names.Clear();
        foreach (var name in material.Colors.Keys)
        {
            if (!string.Equals(name, ShaderProperties.Color, StringComparison.Ordinal))
                _names.Add(name);
        }
        _names.Sort(StringComparer.Ordinal);
        foreach (var name in _names)
        {
            var c = material.Colors[name];
            _text.Append("|c:").Append(name).Append('=').Append(c.r.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(c.g.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(c.b.ToString("R", CultureInfo.InvariantCulture))
                .Append(',').Append(c.a.ToString("R", CultureInfo.InvariantCulture));
        }
        _names.Clear();
        _names.AddRange(material.Floats.Keys);
        _names.Sort(StringComparer.Ordinal);
        foreach (var name in _names)
            _text.Append("|f:").Append(name).Append('=').Append(material.Floats[name].ToString("R", CultureInfo.InvariantCulture));
        return _text.ToString();
    }

    private sealed record Entry(int Version, string Shader, object Key);
}
