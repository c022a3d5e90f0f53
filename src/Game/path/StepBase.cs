using Engine;

namespace Veyro;

/// <summary>
/// A finish step the runner passes after the finish line. The runner finds it from a trigger node
/// as the nearest step on the node's object or its ancestors, so a step's trigger node lies inside
/// the step's object.
/// </summary>
public abstract class StepBase : Behaviour
{
    /// <summary>The score multiplier applied when this is the last step crossed.</summary>
    public abstract float GetMultiplier();

    /// <summary>Whether the runner may cross this step now; a step that says no ends the run there.</summary>
    public abstract bool CanCross();

    /// <summary>Called when the runner crosses this step.</summary>
    public abstract void Cross();
}
