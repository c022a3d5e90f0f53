using Engine.Physics;

namespace Engine.Diagnostics;

/// <summary>
/// A fingerprint of a host's play, for replays: two runs of the same scenes with the same input
/// give the same hash, and a change that alters play (a pose, a speed, a score, a step) changes it.
/// <para>
/// What it holds, in this order: the clock (frame count, game and fixed time, time scale) and the
/// random generator's state; then every loaded scene by name, then the surviving objects, each
/// object in hierarchy order with its name, active flag, layer, world pose and scale, and its
/// components in their order: each one's type, a behaviour's enabled flag, a body's simulated
/// pose, velocities, mass, motion type and sleep, a collider's trigger flag, and whatever an
/// <see cref="IHashedState"/> component adds (the game's counters, stores and state machines).
/// Floats go in by their bits. The order is the scenes' own, so it is the same on every run.
/// </para>
/// Taking it allocates a little and walks every object: a diagnostic, not for every frame of a
/// shipped game. Main thread.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of <paramref name="host"/>'s clock, random numbers and every live scene (main thread).</summary>
    public static ulong Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var hasher = new StateHasher();
        var clock = host.Clock;
        hasher.Add(clock.FrameCount);
        hasher.Add(clock.GameTimeExact);
        hasher.Add(clock.FixedTimeExact);
        hasher.Add(clock.TimeScale);
        var (s0, s1, s2, s3) = host.Random.State;
        hasher.Add(s0);
        hasher.Add(s1);
        hasher.Add(s2);
        hasher.Add(s3);
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            hasher.Add(scene.Name);
            foreach (var root in scene.RootObjects)
                AddTree(hasher, root);
        }
        foreach (var root in host.Scenes.Survivors.RootObjects)
            AddTree(hasher, root);
        return hasher.Value;
    }

    /// <summary>
    /// One line per object, in the order <see cref="Of"/> visits them: its path in its scene and
    /// the hash of the object alone (its own state and components, not its children). Two runs'
    /// lines, compared, show which object went its own way first. Main thread.
    /// </summary>
    public static List<string> Describe(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var lines = new List<string>();
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                DescribeTree(lines, scene.Name + "/", root);
        }
        foreach (var root in host.Scenes.Survivors.RootObjects)
            DescribeTree(lines, host.Scenes.Survivors.Name + "/", root);
        return lines;
    }

    private static void DescribeTree(List<string> lines, string parent, GameObject gameObject)
    {
        var hasher = new StateHasher();
        AddObject(hasher, gameObject);
        var path = parent + gameObject.Name;
        lines.Add($"{hasher.Value:x16} {path}");
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            DescribeTree(lines, path + "/", transform.GetChild(i).GameObject);
    }

    private static void AddTree(StateHasher hasher, GameObject gameObject)
    {
        AddObject(hasher, gameObject);
        var transform = gameObject.Transform;
        hasher.Add(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
            AddTree(hasher, transform.GetChild(i).GameObject);
    }

    private static void AddObject(StateHasher hasher, GameObject gameObject)
    {
        hasher.Add(gameObject.Name);
        hasher.Add(gameObject.ActiveSelf);
        hasher.Add(gameObject.Layer);
        var transform = gameObject.Transform;
        hasher.Add(transform.Position);
        hasher.Add(transform.Rotation);
        hasher.Add(transform.LocalScale);
        var components = gameObject.Components;
        hasher.Add(components.Count);
        for (var i = 0; i < components.Count; i++)
            AddComponent(hasher, components[i]);
    }

    private static void AddComponent(StateHasher hasher, Component component)
    {
        hasher.Add(component.GetType().FullName);
        if (component is Behaviour behaviour)
            hasher.Add(behaviour.Enabled);
        switch (component)
        {
            case Rigidbody body:
                hasher.Add(body.Body is not null);
                hasher.Add(body.IsKinematic);
                hasher.Add(body.IsSleeping);
                hasher.Add(body.Mass);
                hasher.Add(body.Position);
                hasher.Add(body.Rotation);
                hasher.Add(body.Velocity);
                hasher.Add(body.AngularVelocity);
                break;
            case Collider collider:
                hasher.Add(collider.IsTrigger);
                hasher.Add(collider.IsRegistered);
                break;
        }
        if (component is IHashedState state)
            state.AddState(hasher);
    }
}
