/*
 * Builds the boxes and spheres that the simulation tests put in their scenes, and checks vectors
 * and quaternions for NaN or infinity. Each builder makes a GameObject, sets its layer and
 * position, then adds the components. Static builders return the object, while dynamic ones return
 * the Rigidbody, from which a test reaches the object.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Simulation;

/// <summary>Small builders for physics scenes (call inside a scene build or a live scene).</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Static because it gets a collider but no Rigidbody: only a change to its transform moves it.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return gameObject;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public static GameObject Floor(int layer = 0) => StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), layer);

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        gameObject.AddComponent<BoxCollider>().Size = size;
        // The body joins after the collider here but before it in DynamicSphere, so tests using
        // both rely on either order working.
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var body = gameObject.AddComponent<Rigidbody>();
        gameObject.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
