/*
 * Holds the values in a dictionary and guards what goes in: Set refuses text that would not
 * survive being written and read back. Set, Delete and Clear return true only when the contents
 * changed, so a caller can tell whether there is anything new to save.
 */
namespace Engine.Persistence;

/// <summary>The in-memory map behind both preference stores; setters report whether anything changed.</summary>
internal sealed class PreferenceTable
{
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// The live dictionary, not a copy: entries written through it bypass the checks in Set.
    /// </summary>
    public Dictionary<string, PreferenceValue> Values => _values;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;
    }

    public bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Checked before anything is stored, so a refused call leaves the old value in place.
        if (UnicodeText.HasLoneSurrogate(key) || (value.Text is not null && UnicodeText.HasLoneSurrogate(value.Text)))
        {
            throw new ArgumentException("Preference '" + key + "' cannot be stored: its " + (UnicodeText.HasLoneSurrogate(key) ? "key" : "text") +
                                        " holds half a surrogate pair, which would read back as U+FFFD.");
        }

        // Equality covers both number and text, so replacing the integer 5 with the string "5"
        // counts as a change.
        if (_values.TryGetValue(key, out var old) && old == value)
            return false;
        _values[key] = value;
        return true;
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Remove(key);
    }

    public bool Clear()
    {
        if (_values.Count == 0)
            return false;
        _values.Clear();
        return true;
    }
}
