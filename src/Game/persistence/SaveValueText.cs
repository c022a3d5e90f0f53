using Engine.Persistence;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>
/// Writes a save value's JSON text and proves it reads back before the store takes it: a write
/// refused at once keeps the old value, where an accepted one would fail every later read (a type
/// off the allow-list, a converter's text its reader refuses, half a surrogate pair). A null is
/// stored as null: reading it gives the default, as a missing value would.
/// </summary>
internal static class SaveValueText
{
    /// <summary>
    /// The JSON text of <paramref name="value"/> under <paramref name="settings"/>, or null (with the
    /// reason in <paramref name="problem"/>) when that text would not read back as T.
    /// </summary>
    public static string? ReadableJson<T>(string key, T value, JsonSerializerSettings settings, out string problem)
    {
        string json;
        try
        {
            json = JsonConvert.SerializeObject(value, settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "the value cannot be written as JSON (" + e.Message + ")";
            return null;
        }

        if (UnicodeText.HasLoneSurrogate(key) || UnicodeText.HasLoneSurrogate(json))
        {
            // No file keeps such a text: it would read back with U+FFFD in its place.
            problem = "its " + (UnicodeText.HasLoneSurrogate(key) ? "key" : "value") + " holds half a surrogate pair, which cannot be stored";
            return null;
        }

        try
        {
            if (JsonConvert.DeserializeObject<T>(json, settings) is not null || value is null)
            {
                problem = string.Empty;
                return json;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "its JSON would not read back as " + typeof(T).FullName + " (" + e.GetBaseException().Message + ")";
            return null;
        }

        // Written as something, read back as nothing: the value would be lost.
        problem = "the value is not null, but its JSON reads back as null";
        return null;
    }
}
