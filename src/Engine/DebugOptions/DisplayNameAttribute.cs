namespace Engine.DebugOptions;

/// <summary>The name the debug options panel shows for an option, in place of its member name split into words.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public class DisplayNameAttribute : Attribute
{
    public DisplayNameAttribute(string displayName) => DisplayName = displayName;

    public string DisplayName { get; }
}
