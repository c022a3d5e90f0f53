namespace Engine.DebugOptions;

/// <summary>How the debug options panel shows an option.</summary>
public enum OptionKind
{
    /// <summary>A value that can only be read.</summary>
    ReadOnly,

    /// <summary>A bool that can be switched.</summary>
    Toggle,

    /// <summary>A number with minus and plus buttons.</summary>
    Number,

    /// <summary>An operation without parameters, run by a button.</summary>
    Action,
}
