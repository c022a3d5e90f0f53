namespace Engine.Rendering;

/// <summary>
/// Base of components that draw something. Material <c>i</c> draws sub-mesh <c>i</c>; a property
/// block set for index <c>i</c> overrides that material's properties for this renderer only.
/// </summary>
public abstract class Renderer : Behaviour
{
    private MaterialPropertyBlock?[] _blocks = Array.Empty<MaterialPropertyBlock?>();

    /// <summary>The shared materials, one per sub-mesh.</summary>
    public Material[] Materials = Array.Empty<Material>();

    /// <summary>Whether this renderer casts a shadow.</summary>
    public bool CastShadows = true;

    /// <summary>Whether the outline pass draws around this renderer.</summary>
    public bool DrawOutline = true;

    /// <summary>The first material, or null when there is none; setting it makes it the only one.</summary>
    public Material? SharedMaterial
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Sets (a copy of) <paramref name="block"/> as the overrides of material <paramref name="materialIndex"/>; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        if (materialIndex >= _blocks.Length)
            Array.Resize(ref _blocks, materialIndex + 1);
        if (block is null || block.IsEmpty)
        {
            _blocks[materialIndex] = null;
            return;
        }
        var stored = _blocks[materialIndex] ??= new MaterialPropertyBlock();
        stored.CopyPropertiesFrom(block);
    }

    /// <summary>Copies the overrides of material <paramref name="materialIndex"/> into <paramref name="block"/> (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block, int materialIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(block);
        var stored = materialIndex < _blocks.Length ? _blocks[materialIndex] : null;
        if (stored is null)
            block.Clear();
        else
            block.CopyPropertiesFrom(stored);
    }

    /// <summary>Whether overrides are set for material <paramref name="materialIndex"/>.</summary>
    public bool HasPropertyBlock(int materialIndex = 0) => materialIndex < _blocks.Length && _blocks[materialIndex] is not null;

    /// <summary>The stored overrides of a material index, or null; for renderers (read only).</summary>
    public MaterialPropertyBlock? PeekPropertyBlock(int materialIndex) => materialIndex < _blocks.Length ? _blocks[materialIndex] : null;

    /// <summary>Every enabled renderer of the host bound to <paramref name="host"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> AllEnabled(EngineHost host) => host.RenderWorld.Renderers;

    // Subclasses that need these hooks override them and call the base, or they drop out of the frame.
    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledRenderers.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledRenderers.Remove(this);

}
