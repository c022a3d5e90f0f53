namespace Veyro;

/// <summary>
/// One call received by a local stand-in for an outside service: which service, which call, and
/// its arguments by name (texts, numbers, booleans or null), with the frame it came in.
/// </summary>
public sealed record RecordedCall(string Service, string Call, IReadOnlyDictionary<string, object?> Arguments, int Frame)
{
    /// <summary>The argument, or null when the call had none by that name.</summary>
    public object? this[string name] => Arguments.TryGetValue(name, out var value) ? value : null;
}
