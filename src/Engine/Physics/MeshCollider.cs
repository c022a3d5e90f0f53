using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A convex collider made from a mesh's vertices (the convex hull of the points, in the object's
/// local space, scaled). A mesh too flat for a hull collides as the thinnest box around its points
/// (at least <see cref="ThinBoxFit.MinimumThickness"/> across); one with fewer than four vertices
/// collides with nothing and logs an error.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Mesh? _sharedMesh;

    /// <summary>The mesh whose convex hull is the collider.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateLocalShape(Vector3 scale)
    {
        var vertices = _sharedMesh?.Vertices;
        if (vertices is null || vertices.Length < 4)
        {
            Log.Error($"MeshCollider on '{Name}': the mesh '{_sharedMesh?.Name ?? "(none)"}' needs at least four vertices; it collides with nothing.");
            return null;
        }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            points[i] = JitterSpace.ToJitter(vertices[i] * scale);
        try
        {
            return new ConvexHullShape(ShapeHelper.Tessellate(points));
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // Too flat for a hull (a sliver cut close to a round surface, a half cut again across
            // its first cut, a flat mesh): the thinnest box around the points stands in.
            return ThinBox(vertices, scale);
        }
    }

    private static RigidBodyShape ThinBox(Vector3[] vertices, Vector3 scale)
    {
        var points = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            points[i] = vertices[i] * scale;
        var (centre, rotation, size) = ThinBoxFit.Fit(points);
        return new TransformedShape(new BoxShape(size.X, size.Y, size.Z), JitterSpace.ToJitter(centre), JitterSpace.RotationToJitter(rotation));
    }
}
