namespace Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, set on a renderer for one material index.</summary>
public sealed class MaterialPropertyBlock : ShaderPropertySet
{
    /// <summary>True when no property is set.</summary>
    public bool IsEmpty => Colors.Count == 0 && Floats.Count == 0 && Textures.Count == 0;

    /// <summary>Removes every property.</summary>
    public void Clear() => ClearAll();

    /// <summary>Replaces this block's properties with a copy of <paramref name="source"/>'s.</summary>
    public void CopyPropertiesFrom(MaterialPropertyBlock source)
    {
        ClearAll();
        CopyFrom(source);
    }
}
