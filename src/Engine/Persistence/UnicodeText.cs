namespace Engine.Persistence;

/// <summary>Checks on text before it is stored. Pure; any thread.</summary>
public static class UnicodeText
{
    /// <summary>
    /// Whether <paramref name="text"/> holds half a surrogate pair: such a text has no UTF-8 form,
    /// and any file (or JSON reader) gives it back with U+FFFD in that place, so stores refuse it
    /// rather than keep something other than what they were given.
    /// </summary>
    public static bool HasLoneSurrogate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return true;
        }

        return false;
    }
}
