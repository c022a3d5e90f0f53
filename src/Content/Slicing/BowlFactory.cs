using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Veyro;

namespace Content.Slicing;

/// <summary>
/// The bowl that travels with the runner in levels that send food to it: a shell from the mesh
/// kit with a floor and four walls to hold what lands in it, a rim that drops
/// at the finish line, anchors spread over its floor, and the sensor that keeps what falls in.
/// Main thread, while the scene is built.
/// </summary>
public static class BowlFactory
{
    /// <summary>Outer radius of the bowl, metres.</summary>
    public const float Radius = 0.95f;

    private const float Depth = 0.55f;

    /// <summary>The rim's colour.</summary>
    public static readonly Color RimColour = Color.FromHex("#B388EB");

    /// <summary>Makes the bowl under <paramref name="carrier"/> at <paramref name="localPosition"/> (its rim's centre).</summary>
    public static BowlController Create(MeshCache meshes, Transform carrier, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(carrier);
        var bowl = new GameObject("Bowl");
        bowl.Transform.SetParent(carrier, worldPositionStays: false);
        bowl.Transform.LocalPosition = localPosition;
        // No body of its own: its colliders are moved with the runner as static shapes, and the
        // halves, carried by their anchors, move with it too. A kinematic bowl would also drag
        // them forward by friction with its speed, and they would climb out over the front.

        var shell = Child("Shell", bowl.Transform, new Vector3(0f, 0f, 0f));
        shell.Transform.LocalScale = new Vector3(1f, Depth / Radius, 1f);
        shell.AddComponent<MeshFilter>().Mesh = meshes.Bowl(Radius, 0.06f, 16, 5);
        shell.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.FromHex("#FFFFFF") };

        // What holds the load: a floor and four low walls, square inside the round shell.
        var inner = Radius * 0.62f;
        Wall(bowl.Transform, new Vector3(0f, -Depth + 0.05f, 0f), new Vector3(2f * inner, 0.1f, 2f * inner));
        Wall(bowl.Transform, new Vector3(inner, -Depth * 0.5f, 0f), new Vector3(0.06f, Depth, 2f * inner));
        Wall(bowl.Transform, new Vector3(-inner, -Depth * 0.5f, 0f), new Vector3(0.06f, Depth, 2f * inner));
        Wall(bowl.Transform, new Vector3(0f, -Depth * 0.5f, inner), new Vector3(2f * inner, Depth, 0.06f));
        Wall(bowl.Transform, new Vector3(0f, -Depth * 0.5f, -inner), new Vector3(2f * inner, Depth, 0.06f));

        var controller = bowl.AddComponent<BowlController>();
        // The rim is lilac, not the buttons' gold: before the start the bowl sits right behind
        // START and ENDLESS, and a gold ring there reads as the buttons running into the world.
        var border = Child("Border", bowl.Transform, new Vector3(0f, 0.02f, 0f));
        border.AddComponent<MeshFilter>().Mesh = meshes.Torus(Radius - 0.03f, 0.05f, 16, 6);
        border.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = RimColour };
        controller.border = border;
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var anchor = Child("Anchor " + (i + 1), bowl.Transform, new Vector3(MathF.Cos(angle) * 0.3f, -Depth + 0.3f, MathF.Sin(angle) * 0.3f));
            controller.anchorTransforms.Add(anchor.Transform);
        }

        var sensor = Child("Bowl Sensor", bowl.Transform, new Vector3(0f, -Depth * 0.5f, 0f));
        var volume = sensor.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f * inner, Depth, 2f * inner);
        volume.IsTrigger = true;
        sensor.AddComponent<BowlSensor>();
        return controller;
    }

    private static void Wall(Transform bowl, Vector3 centre, Vector3 size)
    {
        var wall = Child("Wall", bowl, centre);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child;
    }
}
