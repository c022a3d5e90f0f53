using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The component handler for rigid (non-skinned) objects such as food: every mesh of the tree is
/// cut or kept by side; a collider on an object whose mesh was cut becomes, in each half, a convex
/// collider around that half's mesh (trigger flag kept), or, for a sliver thinner than
/// <see cref="MinimumHullThickness"/> across the cut (too thin for a hull), a box fitted to the
/// sliver and turned with the cut; other colliders stay in the half their centre lies in. Bodies
/// stay as copied, moving as the original did. Main thread (see <see cref="SliceHandler"/>).
/// </summary>
public sealed class StaticMeshSliceHandler : SliceHandler
{
    /// <summary>The least thickness across the cut, metres (world), for which a half gets a hull around its mesh.</summary>
    public const float MinimumHullThickness = 0.01f;

    /// <summary>The name of the child that carries a sliver's fitted box.</summary>
    public const string SliverColliderName = "Sliver collider";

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
            // A sliver's box (from an earlier cut) stands for the hull of the mesh on its parent:
            // cut again, each half gets a collider of its own piece of that mesh.
            var sliverBox = IsSliverBox(source);
            var meshIndex = MeshOn(sliverBox ? source.Transform.Parent!.GameObject : source.GameObject);
            var meshSide = meshIndex >= 0 ? SideOfMesh(meshIndex) : MeshSide.None;
            if (meshSide == MeshSide.Both)
            {
                var mesh = halfFilters[meshIndex].Mesh!;
                var meshOwner = sliverBox ? copy.Transform.Parent!.GameObject : copy.GameObject;
                if (!FitSliverBox(meshOwner, mesh, source.IsTrigger))
                {
                    var hull = meshOwner.AddComponent<MeshCollider>();
                    hull.IsTrigger = source.IsTrigger;
                    hull.SharedMesh = mesh;
                }
                if (sliverBox)
                    EngineObject.DestroyImmediate(copy.GameObject);
                else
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

    // A half whose mesh reaches less than the hull's least thickness from the cut gets a box in a
    // child turned so that its y axis is the cut's normal, spanning the sliver's extent in the
    // plane and at least that thickness across it. False (nothing added) for a thicker half.
    private bool FitSliverBox(GameObject owner, Mesh mesh, bool isTrigger)
    {
        var vertices = mesh.Vertices;
        var transform = owner.Transform;
        var matrix = transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(matrix, out var inverse))
            return false;
        var localNormal = Vector3.TransformNormal(Plane.Normal, Matrix4x4.Transpose(matrix));
        if (!(localNormal.LengthSquared() > 1e-12f))
            return false;
        localNormal = Vector3.Normalize(localNormal);
        var localPoint = Vector3.Transform(Plane.Normal * -Plane.D, inverse);
        var rotation = Mathematics.QuaternionMath.FromToRotation(Vector3.UnitY, localNormal);
        var axisX = Vector3.Transform(Vector3.UnitX, rotation);
        var axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            var offset = vertices[i] - localPoint;
            var p = new Vector3(Vector3.Dot(offset, axisX), Vector3.Dot(offset, localNormal), Vector3.Dot(offset, axisZ));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Local units to metres across the cut.
        var metresPerUnit = Vector3.TransformNormal(localNormal, matrix).Length();
        var thickness = vertices.Length == 0 ? 0f : (max.Y - min.Y) * metresPerUnit;
        if (vertices.Length >= 4 && thickness >= MinimumHullThickness)
            return false;
        if (vertices.Length == 0)
            min = max = Vector3.Zero;
        var least = MinimumHullThickness / MathF.Max(metresPerUnit, 1e-6f);
        var size = max - min;
        size.Y = MathF.Max(size.Y, least);
        var middle = (min + max) * 0.5f;
        var sliver = new GameObject(SliverColliderName, transform) { Layer = owner.Layer };
        sliver.Transform.LocalPosition = localPoint + axisX * middle.X + localNormal * middle.Y + axisZ * middle.Z;
        sliver.Transform.LocalRotation = rotation;
        var box = sliver.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = isTrigger;
        return true;
    }

    private bool IsSliverBox(Collider collider) =>
        collider is BoxCollider
        && collider.GameObject.Name == SliverColliderName
        && collider.Transform.Parent is { } parent
        && MeshOn(parent.GameObject) >= 0;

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
