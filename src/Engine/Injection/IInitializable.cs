namespace Engine.Injection;

/// <summary>
/// A service bound to its type and interfaces whose <see cref="Initialize"/> the container runs once,
/// in binding order, from <see cref="DiContainer.RunInitialize"/>. Main thread.
/// </summary>
public interface IInitializable
{
    /// <summary>Called once after every binding of the context is in place.</summary>
    void Initialize();
}
