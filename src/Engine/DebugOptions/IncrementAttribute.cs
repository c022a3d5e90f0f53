namespace Engine.DebugOptions;

/// <summary>The step of the panel's minus and plus buttons for a settable number option (1 when absent).</summary>
[AttributeUsage(AttributeTargets.Property)]
public class IncrementAttribute : Attribute
{
    public IncrementAttribute(double increment) => Increment = increment;

    public double Increment { get; }
}
