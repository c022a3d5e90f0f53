using System.Numerics;
using Content.Effects;
using Content.Meshes;
using Engine;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Veyro;

namespace Content.Slicing;

/// <summary>
/// Food the blades can cut: a mesh-kit shape in its skin colour with a convex collider and a
/// body, and an <see cref="ObjectSlicer"/> whose cut faces show the kind's inside. It is not
/// tagged "Resource": its halves glide onto the bowl's anchors, and the bowl's sensor would take
/// them off their anchors on the way. Used by the levels and the slicing sample. Main thread.
/// </summary>
public static class SliceableFood
{
    /// <summary>
    /// The kinds of food, by id. Each stands taller than the runner's blades ride (about half a
    /// metre), so that they pass through it rather than over it, and is heavy enough (kg) that the
    /// cut's push makes its half hop rather than fly off.
    /// </summary>
    public static readonly FoodKind[] Kinds =
    [
        new("melon", FoodShape.Sphere, new Vector3(0.38f), Color.FromHex("#5FBF4A"), Color.FromHex("#FF4D6D"), 4f),
        new("orange", FoodShape.Sphere, new Vector3(0.32f), Color.FromHex("#FFA53D"), Color.FromHex("#FF6A13"), 2.5f),
        new("lime", FoodShape.Sphere, new Vector3(0.3f), Color.FromHex("#2BB673"), Color.FromHex("#B8F227"), 2f),
        new("cheese", FoodShape.RoundedBox, new Vector3(0.55f, 0.75f, 0.55f), Color.FromHex("#FFD166"), Color.FromHex("#FFA400"), 3f),
    ];

    /// <summary>The kind with <paramref name="id"/>, or null.</summary>
    public static FoodKind? Find(string id)
    {
        foreach (var kind in Kinds)
        {
            if (string.Equals(kind.Id, id, StringComparison.Ordinal))
                return kind;
        }
        return null;
    }

    /// <summary>
    /// Makes a <paramref name="kind"/> resting with its bottom at <paramref name="floorPoint"/>;
    /// <paramref name="feedback"/> (may be null) plays on every cut.
    /// </summary>
    public static GameObject Create(MeshCache meshes, FoodKind kind, Vector3 floorPoint, FeedbackPlayer? feedback = null)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(kind);
        var mesh = kind.Shape == FoodShape.Sphere
            ? meshes.Sphere(kind.Size.X, 12, 8)
            : meshes.RoundedBox(kind.Size, 0.06f);
        var food = new GameObject(char.ToUpperInvariant(kind.Id[0]) + kind.Id[1..]);
        food.Transform.Position = floorPoint + new Vector3(0f, mesh.Bounds.Extents.Y - mesh.Bounds.Center.Y + 0.01f, 0f);
        food.AddComponent<MeshFilter>().Mesh = mesh;
        food.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = kind.Skin };
        food.AddComponent<MeshCollider>().SharedMesh = mesh;
        food.AddComponent<Rigidbody>().Mass = kind.Mass;
        var slicer = food.AddComponent<ObjectSlicer>();
        slicer.InteriorColor = kind.Interior;
        slicer.sliceEffect = kind.Shape == FoodShape.Sphere ? SliceEffects.ObjectRoll(food.Host) : SliceEffects.Object(food.Host);
        slicer.sliceFeedbacks = feedback;
        return food;
    }
}
