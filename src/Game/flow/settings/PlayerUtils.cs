namespace Veyro;

/// <summary>
/// Access to the build's list of compile-time symbols. A running game cannot change how it was
/// compiled, so every symbol counts as present and changes are ignored.
/// </summary>
public static class PlayerUtils
{
    public static bool IsDefineDirectiveExists(string directive) => true;

    public static void SetDefineDirective(string directive)
    {
    }

    public static void RemoveDefineDirective(string directive)
    {
    }
}
