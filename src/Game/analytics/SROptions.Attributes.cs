namespace Veyro;

public partial class SROptions
{
    /// <summary>The panel's display name attribute, under the container's own name.</summary>
    public sealed class DisplayNameAttribute : Engine.DebugOptions.DisplayNameAttribute
    {
        public DisplayNameAttribute(string displayName)
            : base(displayName)
        {
        }
    }

    /// <summary>The panel's increment attribute, under the container's own name.</summary>
    public sealed class IncrementAttribute : Engine.DebugOptions.IncrementAttribute
    {
        public IncrementAttribute(double increment)
            : base(increment)
        {
        }
    }

    /// <summary>The panel's number range attribute, under the container's own name.</summary>
    public sealed class NumberRangeAttribute : Engine.DebugOptions.NumberRangeAttribute
    {
        public NumberRangeAttribute(double min, double max)
            : base(min, max)
        {
        }
    }

    /// <summary>The panel's sort attribute, under the container's own name.</summary>
    public sealed class SortAttribute : Engine.DebugOptions.SortAttribute
    {
        public SortAttribute(int priority)
            : base(priority)
        {
        }
    }
}
