using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Sorts a frame's items into groups of the same single-sub-mesh mesh, material look (materials
/// that differ only in their opaque base colour share one, <see cref="InstanceMaterialKeys"/>) and
/// outline flag, so repeated props cost one draw call per group instead of one each: every call
/// sets the software renderer's vertex pipeline up anew. Each instance keeps its own colour.
/// Renderers with property blocks keep their own draws. Groups and their instance arrays are
/// reused from frame to frame. Window thread.
/// </summary>
internal sealed class InstanceBatcher
{
    // Groups left over from scenes that are gone are dropped once this many more are kept than used.
    private const int StaleSlack = 64;

    private readonly Dictionary<(EngineMesh, object, bool), InstanceGroup> _byKey = new();
    private readonly InstanceMaterialKeys _looks = new();
    private readonly List<InstanceGroup> _active = new();
    private readonly Stack<InstanceGroup> _pool = new();

    /// <summary>This frame's groups, in the order their first item came.</summary>
    public IReadOnlyList<InstanceGroup> Groups => _active;

    /// <summary>Empties the groups for a new frame.</summary>
    public void Begin()
    {
        for (var i = 0; i < _active.Count; i++)
            _active[i].Count = 0;
        if (_byKey.Count > _active.Count + StaleSlack)
        {
            foreach (var group in _byKey.Values)
            {
                group.First = null;
                group.Count = 0;
                _pool.Push(group);
            }
            _byKey.Clear();
        }
        _active.Clear();
    }

    // The colour as the plain draw's uniform gets it (one byte a channel), so an instance shades
    // exactly as it would drawn on its own.
    private static System.Numerics.Vector4 Quantised(Engine.Mathematics.Color c) =>
        new(Byte(c.r) / 255f, Byte(c.g) / 255f, Byte(c.b) / 255f, Byte(c.a) / 255f);

    private static int Byte(float channel) => Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    /// <summary>Whether an item can share a draw: one sub-mesh, one material and no per-renderer overrides.</summary>
    public static bool CanBatch(Renderer renderer, int subMeshes) =>
        subMeshes == 1 && renderer.Materials.Length == 1 && !renderer.HasPropertyBlock(0);

    /// <summary>
    /// Adds one instance of <paramref name="mesh"/> as drawn by <paramref name="renderer"/>
    /// (<paramref name="gpu"/> its upload, the world matrix in raylib's layout,
    /// <paramref name="depth"/> its squared distance from the eye) to its group.
    /// </summary>
    public void Add(Renderer renderer, EngineMesh mesh, GpuMesh gpu, System.Numerics.Matrix4x4 transform, float depth)
    {
        var material = renderer.Materials[0];
        var key = (mesh, _looks.Get(material), renderer.DrawOutline);
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = _pool.Count > 0 ? _pool.Pop() : new InstanceGroup();
            _byKey[key] = group;
        }
        if (group.Count == 0)
        {
            group.First = renderer;
            group.Gpu = gpu.SubMeshes[0];
            group.TranslucentVertices = gpu.TranslucentVertices;
            _active.Add(group);
        }
        group.Add(transform, Quantised(material.Color), depth);
    }
}
