namespace Engine.DebugOptions;

/// <summary>The range the panel keeps a settable number option in.</summary>
[AttributeUsage(AttributeTargets.Property)]
public class NumberRangeAttribute : Attribute
{
    public NumberRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }
}
