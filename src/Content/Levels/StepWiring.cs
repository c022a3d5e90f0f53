using Engine;

namespace Content.Levels;

/// <summary>Puts each finish step's component on its built parts.</summary>
public static class StepWiring
{
    /// <summary>Wires every step of <paramref name="steps"/>.</summary>
    public static void Wire(IReadOnlyList<StepParts> steps, PropFactory props, GameObject templates)
    {
    }
}
