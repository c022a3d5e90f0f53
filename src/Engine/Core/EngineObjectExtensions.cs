namespace Engine;

/// <summary>Null-safe liveness tests for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is not null and the object has not been destroyed.</summary>
    public static bool Exists(this EngineObject? target) => target is not null && target.IsAlive;
}
