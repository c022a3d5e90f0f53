namespace Engine.Injection;

/// <summary>
/// A service bound to its type and interfaces whose <see cref="LateTick"/> the container runs every
/// frame from <see cref="DiContainer.RunLateTick"/>, in binding order. Main thread.
/// </summary>
public interface ILateTickable
{
    /// <summary>Called once per frame, in the late-update phase.</summary>
    void LateTick();
}
