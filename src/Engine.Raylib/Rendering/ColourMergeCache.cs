using System.Runtime.CompilerServices;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Keeps each mesh's colour-merged form (<see cref="ColourMergedMesh"/>) between frames, built
/// again only when the mesh's version or its materials' colours change. Window thread.
/// </summary>
internal sealed class ColourMergeCache
{
    // More sub-meshes than this are left to draw one by one.
    private const int MaxSubMeshes = 8;

    // Held weakly: a mesh that is gone takes its merged form with it (and the mesh cache then frees
    // that form's upload), while a shared mesh still drawn keeps it.
    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    private readonly EngineColor[] _colours = new EngineColor[MaxSubMeshes];

    /// <summary>
    /// The one-sub-mesh form of <paramref name="mesh"/> as <paramref name="renderer"/> colours it,
    /// or null when its sub-meshes cannot share a draw. <paramref name="replaced"/> is a merged mesh
    /// this call retired (its upload can go), or null.
    /// </summary>
    public EngineMesh? Get(EngineMesh mesh, Renderer renderer, out EngineMesh? replaced)
    {
        replaced = null;
        var subMeshes = mesh.SubMeshCount;
        if (!ColourMergedMesh.CanMerge(renderer, subMeshes, _colours))
            return null;
        var colours = _colours.AsSpan(0, subMeshes);
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version && colours.SequenceEqual(entry.Colours))
            return entry.Merged;
        replaced = entry?.Merged;
        entry = new Entry(mesh.Version, colours.ToArray(), ColourMergedMesh.Build(mesh, subMeshes, colours));
        _entries.AddOrUpdate(mesh, entry);
        return entry.Merged;
    }

    private sealed record Entry(int Version, EngineColor[] Colours, EngineMesh Merged);
}
