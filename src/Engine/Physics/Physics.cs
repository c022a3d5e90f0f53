using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Physics queries and settings of the engine host bound to the calling thread (main thread
/// only). Distances in metres, world space; layer masks have bit n set for layer n.
/// </summary>
public static class Physics
{
    /// <summary>The layer that default casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => EngineHost.RequireCurrent().PhysicsWorld;

    /// <summary>Gravity in m/s² (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider along a ray; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Whether a ray hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>The nearest collider along a ray given as an engine ray.</summary>
    public static bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along a ray, nearest first, appended to <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => World.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>The first collider a swept sphere touches; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Sets whether colliders on two layers pass through each other.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Whether two layers are set to pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
