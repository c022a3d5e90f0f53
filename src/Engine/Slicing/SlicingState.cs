using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>What the knives and cut faces of one host share (<see cref="EngineHost.Slicing"/>). Main thread.</summary>
public sealed class SlicingState
{
    internal SlicingState()
    {
    }

    /// <summary>The swing ids the host's knives take, so no two swings share one.</summary>
    public SwingIds SwingIds { get; } = new();

    /// <summary>The shared interior material of characters' cut faces, made on first use.</summary>
    internal Material? CharacterInterior { get; set; }
}
