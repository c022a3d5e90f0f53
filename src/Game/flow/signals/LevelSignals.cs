namespace Veyro;

/// <summary>Holder for level signals; it has no members of its own.</summary>
public static class LevelSignals
{
}
