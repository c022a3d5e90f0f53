namespace Veyro;

/// <summary>
/// A key-value store of serialisable values kept in a file. The callbacks are told true after a
/// save was written and false when an operation refused or had nothing to save; they are not
/// called when a save is held back by a cooldown or <see cref="SaveMode.Skip"/>. Main thread only.
/// </summary>
public interface ISaveSystem
{
    /// <summary>The value under <paramref name="key"/> read as <typeparamref name="T"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    T? GetValue<T>(string key, T? defaultValue = default);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, then saves.</summary>
    void SetValue<T>(string key, T value, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null);

    /// <summary>Removes <paramref name="key"/>, then saves.</summary>
    void RemoveKey(string key, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null);

    /// <summary>Removes every key present of <paramref name="keys"/>, then saves when any was removed.</summary>
    void RemoveKeys(string[] keys, SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null);

    /// <summary>Clears the store and saves at once.</summary>
    void RemoveAllData(Action<bool>? savedToFileCallback = null);

    /// <summary>Whether the store holds <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Writes the whole store to its file, unless held back.</summary>
    void SaveData(SaveMode saveMode = SaveMode.Normal, Action<bool>? savedToFileCallback = null);
}
