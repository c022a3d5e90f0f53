using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The component handler for rigid (non-skinned) objects such as food: every mesh of the tree is
/// cut or kept by side; a collider on an object whose mesh was cut becomes, in each half, a convex
/// collider around that half's mesh (trigger flag kept); other colliders stay in the half their
/// centre lies in. Bodies stay as copied, moving as the original did. Main thread (see
/// <see cref="SliceHandler"/>).
/// </summary>
public sealed class StaticMeshSliceHandler : SliceHandler
{
    /// <summary>A handler for cutting <paramref name="root"/> along the world-space <paramref name="plane"/>.</summary>
    public StaticMeshSliceHandler(GameObject root, Plane plane, IReadOnlyList<Collider>? colliders, Material interiorMaterial)
        : base(root, plane, colliders, interiorMaterial)
    {
    }

    /// <inheritdoc/>
    protected override void SortPhysics(GameObject half, MeshSide side, IReadOnlyList<MeshFilter> halfFilters, IReadOnlyList<Collider> halfColliders)
    {
        for (var c = 0; c < Colliders.Count; c++)
        {
            var source = Colliders[c];
            var index = IndexOf(SourceColliders, source);
            if (index < 0)
                continue;
            var copy = halfColliders[index];
            var meshIndex = MeshOn(source.GameObject);
            var meshSide = meshIndex >= 0 ? SideOfMesh(meshIndex) : MeshSide.None;
            if (meshSide == MeshSide.Both)
            {
                var hull = copy.GameObject.AddComponent<MeshCollider>();
                hull.IsTrigger = source.IsTrigger;
                hull.SharedMesh = halfFilters[meshIndex].Mesh;
                EngineObject.DestroyImmediate(copy);
                continue;
            }
            if (meshSide == MeshSide.None)
            {
                var distance = DistanceTo(source.Transform.TransformPoint(source.Center));
                meshSide = distance < 0f ? MeshSide.Negative : MeshSide.Positive;
            }
            if (meshSide != side)
                EngineObject.DestroyImmediate(copy);
        }
    }

    private int MeshOn(GameObject owner)
    {
        var filters = SourceFilters;
        for (var i = 0; i < filters.Count; i++)
        {
            if (ReferenceEquals(filters[i].GameObject, owner))
                return i;
        }
        return -1;
    }

    private static int IndexOf(IReadOnlyList<Collider> list, Collider item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }
}
