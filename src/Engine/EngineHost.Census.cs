using Engine.Diagnostics;

namespace Engine;

/// <summary>The host's count of its live engine objects.</summary>
public sealed partial class EngineHost
{
    private ObjectCensus? _census;

    /// <summary>The game objects, meshes, textures and physics bodies of this host still alive (a soak's leak check).</summary>
    public ObjectCensus Census => _census ??= new ObjectCensus(this);

    internal int PhysicsBodyCount => PhysicsStage?.BodyCount ?? 0;
}
