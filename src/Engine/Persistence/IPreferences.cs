namespace Engine.Persistence;

/// <summary>
/// A small key-value store for player progress and options. Each key holds either an integer or a
/// string; reading a key as the other kind gives the default. Main thread only.
/// </summary>
public interface IPreferences
{
    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing a value of either kind.</summary>
    void SetInt(string key, int value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing a value of either kind. A key or text
    /// holding half a surrogate pair cannot be kept as it is and is refused (<see cref="ArgumentException"/>).
    /// </summary>
    void SetString(string key, string value);

    /// <summary>Removes the key; a missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
