using Engine;

namespace Veyro;

/// <summary>Gathers the finish steps below it, for building and checking a level; the run itself does not use the list.</summary>
public class StepsManager : Behaviour
{
    /// <summary>The steps on this object and its active descendants, in hierarchy order, as last gathered.</summary>
    public List<StepBase> steps = [];

    /// <summary>Refills <see cref="steps"/> with the steps on this object and its active descendants, in hierarchy order.</summary>
    public void GetSteps() => steps = GetComponentsInChildren<StepBase>();
}
