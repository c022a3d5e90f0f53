namespace Engine;

/// <summary>A component of the template, its fresh copy and the plan that copies its fields.</summary>
internal readonly struct ComponentCopy
{
    public ComponentCopy(Component original, Component copy, CopyPlan plan)
    {
        Original = original;
        Copy = copy;
        Plan = plan;
    }

    public Component Original { get; }

    public Component Copy { get; }

    public CopyPlan Plan { get; }
}
