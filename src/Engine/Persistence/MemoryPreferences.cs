namespace Engine.Persistence;

/// <summary>Preferences kept only in memory, for tests and runs that must leave no trace. Main thread only.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceTable _table = new();

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.OfInt(value));

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, PreferenceValue.OfString(value));
    }

    public void DeleteKey(string key) => _table.Delete(key);

    public void DeleteAll() => _table.Clear();
}
