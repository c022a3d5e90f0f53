namespace Engine.Diagnostics;

/// <summary>
/// What a host's <see cref="ObjectCensus"/> counted: game objects still reachable and how many of
/// them were destroyed (held by something after their end: a leak), meshes and textures still
/// reachable, bodies in the physics world (its built-in static body left out), and the managed
/// heap in bytes after a full collection (0 when the count did not collect).
/// </summary>
public readonly record struct ObjectCounts(int GameObjects, int DestroyedObjects, int Meshes, int Textures, int PhysicsBodies, long HeapBytes)
{
    /// <summary>True when no count of <paramref name="other"/> is below this one's (the heap left out).</summary>
    public bool WithinCounts(ObjectCounts other)
        => GameObjects <= other.GameObjects && DestroyedObjects <= other.DestroyedObjects && Meshes <= other.Meshes && Textures <= other.Textures && PhysicsBodies <= other.PhysicsBodies;

    public override string ToString()
        => $"{GameObjects} objects ({DestroyedObjects} destroyed), {Meshes} meshes, {Textures} textures, {PhysicsBodies} bodies, heap {HeapBytes / 1024.0 / 1024.0:0.00} MiB";
}
