using Engine.Platform;

namespace Engine;

/// <summary>
/// A system that sees each frame's input right after the platform read it, before any behaviour
/// runs (the UI's event system: a press that lands on the interface is taken there first).
/// </summary>
public interface IInputSystem
{
    /// <summary>Handles this frame's input. Main thread.</summary>
    void ProcessInput(InputState input);
}
