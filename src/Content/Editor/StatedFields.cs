using Newtonsoft.Json.Linq;

namespace Content.Editor;

/// <summary>
/// The fields a level file states outright, by the object that read them (the level itself, its
/// track, finish, each skin, item and step): the writer keeps a field a file stated even where it
/// holds the reader's default, so loading and saving a level gives the same JSON value. A level
/// made in the editor states nothing, and its files carry only what differs from the defaults.
/// </summary>
public sealed class StatedFields
{
    private readonly Dictionary<object, HashSet<string>> _stated = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether <paramref name="owner"/> stated <paramref name="field"/> ("road.top" for the level's nested colours).</summary>
    public bool Has(object owner, string field) => _stated.TryGetValue(owner, out var fields) && fields.Contains(field);

    /// <summary>Records that <paramref name="owner"/> states <paramref name="field"/>.</summary>
    public void Add(object owner, string field)
    {
        if (!_stated.TryGetValue(owner, out var fields))
            _stated[owner] = fields = new HashSet<string>(StringComparer.Ordinal);
        fields.Add(field);
    }

    /// <summary>Lets <paramref name="copy"/> state in <paramref name="into"/> (this set when null) what <paramref name="original"/> states here.</summary>
    public void CopyTo(object original, object copy, StatedFields? into = null)
    {
        if (_stated.TryGetValue(original, out var fields))
            (into ?? this)._stated[copy] = new HashSet<string>(fields, StringComparer.Ordinal);
    }

    /// <summary>
    /// The fields <paramref name="json"/> (the text <paramref name="level"/> was read from) states,
    /// matched to the level's objects by their place in the file.
    /// </summary>
    public static StatedFields Of(Content.Levels.LevelFile level, string json)
    {
        var stated = new StatedFields();
        if (JToken.Parse(json) is not JObject root)
            return stated;
        foreach (var property in root.Properties())
        {
            stated.Add(level, property.Name);
            if (property.Value is JObject nested && property.Name is "road" or "sky")
            {
                foreach (var field in nested.Properties())
                    stated.Add(level, property.Name + "." + field.Name);
            }
        }
        AddObject(stated, level.Track, root["track"]);
        AddObject(stated, level.Finish, root["finish"]);
        AddList(stated, level.Skins, root["skins"]);
        AddList(stated, level.Items, root["items"]);
        AddList(stated, level.Finish.Steps, root["finish"]?["steps"]);
        return stated;
    }

    private static void AddList<T>(StatedFields stated, List<T> owners, JToken? array) where T : notnull
    {
        if (array is not JArray list)
            return;
        for (var i = 0; i < list.Count && i < owners.Count; i++)
            AddObject(stated, owners[i], list[i]);
    }

    private static void AddObject(StatedFields stated, object owner, JToken? token)
    {
        if (token is not JObject json)
            return;
        foreach (var field in json.Properties())
            stated.Add(owner, field.Name);
    }
}
