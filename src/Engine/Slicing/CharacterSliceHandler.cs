using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The component handler for bone-segmented characters: each body part (a mesh under a bone) is
/// cut or kept by side. A bone whose parts all lie in the other half loses, in this half, its
/// collider, its body and its joint (and joints hanging from that body), while its transform stays
/// so the bones below it keep their places; a bone that was cut keeps everything in both halves.
/// A collider on the character's root (the whole-body volume) stays in both halves. Every other
/// component is copied with both halves. Main thread (see <see cref="SliceHandler"/>).
/// </summary>
public sealed class CharacterSliceHandler : SliceHandler
{
    private readonly List<CharacterJoint> _joints = new();
    private MeshSide[]? _boneSides;

    /// <summary>A handler for cutting the character <paramref name="root"/> along the world-space <paramref name="plane"/>.</summary>
    public CharacterSliceHandler(GameObject root, Plane plane, IReadOnlyList<Collider>? colliders, Material interiorMaterial)
        : base(root, plane, colliders, interiorMaterial)
    {
    }

    /// <inheritdoc/>
    protected override void SortPhysics(GameObject half, MeshSide side, IReadOnlyList<MeshFilter> halfFilters, IReadOnlyList<Collider> halfColliders)
    {
        var sides = _boneSides ??= BoneSides();
        half.GetComponentsInChildren(_joints, includeInactive: true);
        for (var c = 0; c < Colliders.Count; c++)
        {
            var boneSide = sides[c];
            if (boneSide == MeshSide.Both || boneSide == side)
                continue;
            var index = IndexOf(SourceColliders, Colliders[c]);
            if (index < 0)
                continue;
            var copy = halfColliders[index];
            var bone = copy.GameObject;
            EngineObject.DestroyImmediate(copy);
            if (bone.GetComponent<Rigidbody>() is { } body)
            {
                for (var j = 0; j < _joints.Count; j++)
                {
                    var joint = _joints[j];
                    if (joint.IsAlive && (ReferenceEquals(joint.ConnectedBody, body) || ReferenceEquals(joint.GameObject, bone)))
                        EngineObject.DestroyImmediate(joint);
                }
                EngineObject.DestroyImmediate(body);
            }
        }
        _joints.Clear();
    }

    // Each handed-in collider's side: the union of the sides of the parts it owns (the meshes
    // below its object up to the next collider's object), or the side of its centre when it owns
    // none. The root's own collider belongs to both halves.
    private MeshSide[] BoneSides()
    {
        var sides = new MeshSide[Colliders.Count];
        var filters = SourceFilters;
        // Each part's owner is found once; the colliders then only compare against the owners.
        var owners = new GameObject?[filters.Count];
        for (var f = 0; f < filters.Count; f++)
            owners[f] = OwnerOf(filters[f].Transform);
        for (var c = 0; c < Colliders.Count; c++)
        {
            var collider = Colliders[c];
            var bone = collider.GameObject;
            if (ReferenceEquals(bone, Root))
            {
                sides[c] = MeshSide.Both;
                continue;
            }
            var union = MeshSide.None;
            for (var f = 0; f < owners.Length; f++)
            {
                if (ReferenceEquals(owners[f], bone))
                    union = Union(union, SideOfMesh(f));
            }
            if (union == MeshSide.None)
                union = DistanceTo(collider.Transform.TransformPoint(collider.Center)) < 0f ? MeshSide.Negative : MeshSide.Positive;
            sides[c] = union;
        }
        return sides;
    }

    private GameObject? OwnerOf(Transform part)
    {
        for (var current = part; current is not null && !ReferenceEquals(current.GameObject, Root); current = current.Parent)
        {
            for (var c = 0; c < Colliders.Count; c++)
            {
                if (ReferenceEquals(Colliders[c].GameObject, current.GameObject))
                    return current.GameObject;
            }
        }
        return null;
    }

    private static MeshSide Union(MeshSide a, MeshSide b)
    {
        if (a == MeshSide.None)
            return b;
        if (b == MeshSide.None || a == b)
            return a;
        return MeshSide.Both;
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
