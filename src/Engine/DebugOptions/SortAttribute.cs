namespace Engine.DebugOptions;

/// <summary>Where an option stands in the debug options panel: lower priorities first, within and across categories.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public class SortAttribute : Attribute
{
    public SortAttribute(int priority) => Priority = priority;

    public int Priority { get; }
}
