namespace Engine.Injection;

/// <summary>
/// A service bound to its type and interfaces whose <see cref="Tick"/> the container runs every
/// frame from <see cref="DiContainer.RunTick"/>, in binding order. Main thread.
/// </summary>
public interface ITickable
{
    /// <summary>Called once per frame, in the update phase.</summary>
    void Tick();
}
