/*
 * Wraps one JSON object and hands out its fields as checked, typed values. Every typed reader
 * fetches its value through Raw, which notes the name as read and treats a JSON null like an
 * absent field. Child wraps a nested object with a longer path and its own record of reads, so
 * each wrapper needs its own Done, called after its last read. Every failure is a
 * LevelFileException, built by Error once the wrapper exists.
 */
using Engine.Mathematics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Content.Levels;

// Reads one JSON object of a level file field by field: every read names the object and the field
// when it fails, and Done reports any field the object has that nobody read.
internal sealed class JsonFields
{
    private readonly JObject _json;
    /// <summary>
    /// Names asked for so far, whether or not the object has them. The comparison is
    /// case-sensitive, so "Seed" does not count as "seed".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public JsonFields(string file, string where, JToken? token)
    {
        File = file;
        Where = where;
        _json = token as JObject ?? throw new LevelFileException(file, where, "", "must be a JSON object.",
            line: token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0,
            column: token is IJsonLineInfo at && at.HasLineInfo() ? at.LinePosition : 0);
    }

    public string File { get; }

    public string Where { get; }

    /// <summary>
    /// Does not mark the field as read, and is true even when its value is null. A caller that only
    /// tests a field leaves it for Done to refuse.
    /// </summary>
    public bool Has(string field) => _json.ContainsKey(field);

    // The place in the text is the field's value when the object has it, else the object itself.
    public LevelFileException Error(string field, string problem)
    {
        JToken token = _json.TryGetValue(field, out var value) ? value : _json;
        var (line, column) = token is IJsonLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);
        return new LevelFileException(File, Where, field, problem, line: line, column: column);
    }

    public JToken? Raw(string field)
    {
        // Recorded before the lookup, so an optional field counts as known even when its value
        // turns out to be null.
        _read.Add(field);
        return _json.TryGetValue(field, out var value) && value.Type != JTokenType.Null ? value : null;
    }

    public string Text(string field, string? fallback = null)
    {
        var value = Raw(field);
        // A null fallback makes the field required; an empty string is a real fallback and is
        // returned.
        if (value is null)
            return fallback ?? throw Error(field, "is missing.");
        if (value.Type != JTokenType.String)
            throw Error(field, $"must be text, not {Describe(value)}.");
        return (string)value!;
    }

    /// <summary>
    /// The range applies only to a value from the file; the fallback is returned unchecked.
    /// </summary>
    public float Number(string field, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Raw(field);
        if (value is null)
            return fallback;
        if (value.Type is not (JTokenType.Float or JTokenType.Integer))
            throw Error(field, $"must be a number, not {Describe(value)}.");
        var number = (float)value;
        // NaN passes both comparisons, so the finite test is what stops it.
        if (!float.IsFinite(number) || number < min || number > max)
            throw Error(field, $"must be between {min} and {max}, not {number}.");
        return number;
    }

    public float RequiredNumber(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Raw(field) is null)
            throw Error(field, "is missing.");
        // The 0 is never returned, because an absent or null field has already thrown.
        return Number(field, 0f, min, max);
    }

    public int Integer(string field, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Raw(field);
        if (value is null)
            return fallback;
        if (value.Type != JTokenType.Integer)
            throw Error(field, $"must be a whole number, not {Describe(value)}.");
        // Read at any size, so a number past even 64 bits is refused like any other out of range.
        var raw = ((JValue)value).Value;
        // A BigInteger holds any parsed size, so the comparison cannot overflow, and the cast to
        // int below is reached only for numbers between two int bounds.
        var number = raw is System.Numerics.BigInteger big ? big : new System.Numerics.BigInteger(Convert.ToInt64(raw, System.Globalization.CultureInfo.InvariantCulture));
        if (number < min || number > max)
            throw Error(field, $"must be between {min} and {max}, not {number}.");
        return (int)number;
    }

    public bool Flag(string field, bool fallback)
    {
        var value = Raw(field);
        if (value is null)
            return fallback;
        if (value.Type != JTokenType.Boolean)
            throw Error(field, $"must be true or false, not {Describe(value)}.");
        return (bool)value;
    }

    public Color Colour(string field, Color fallback)
    {
        var value = Raw(field);
        if (value is null)
            return fallback;
        if (value.Type == JTokenType.String)
        {
            // Text that FromHex rejects with an ArgumentException drops through to the throw
            // below, so bad text and a wrong type give the same message with the field's position.
            try
            {
                return Color.FromHex((string)value!);
            }
            catch (ArgumentException)
            {
            }
        }
        throw Error(field, $"must be a colour \"#RRGGBB\", not {Describe(value)}.");
    }

    /// <summary>
    /// Null comes back only for an optional field; with required set, the result is a list or an
    /// exception.
    /// </summary>
    public JArray? Array(string field, bool required)
    {
        var value = Raw(field);
        if (value is null)
            return required ? throw Error(field, "is missing.") : null;
        return value as JArray ?? throw Error(field, $"must be a list, not {Describe(value)}.");
    }

    /// <summary>
    /// An absent optional list gives an empty result. An empty list passes even when required, so
    /// callers that need an entry check the count. A bad entry is named by its index, but the
    /// position given is the list's.
    /// </summary>
    public List<string> Ids(string field, IReadOnlyCollection<string> known, bool required)
    {
        var list = new List<string>();
        var array = Array(field, required);
        if (array is null)
            return list;
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i].Type != JTokenType.String)
                throw Error(field, $"entry {i} must be an id (text), not {Describe(array[i])}.");
            list.Add(Known(field, (string)array[i]!, known));
        }
        return list;
    }

    /// <summary>
    /// Returns the id unchanged, so a read and its check fit in one expression.
    /// </summary>
    public string Known(string field, string id, IReadOnlyCollection<string> known)
    {
        if (!known.Contains(id))
            throw Error(field, $"names \"{id}\", which is not one of: {string.Join(", ", known)}.");
        return id;
    }

    public JsonFields Child(string field, int? index = null, JToken? token = null)
    {
        // Builds the path used in messages: "steps" with index 2 inside "finish" gives
        // "finish.steps[2]", while at the top level "track" stays "track".
        var where = (Where.Length > 0 ? Where + "." : "") + field + (index is { } i ? $"[{i}]" : "");
        // With a token given, as for a list entry, the field is not marked here; the caller's
        // Array call has done that.
        if (token is null)
        {
            // A named object field is reported from the object that holds it, like any other field.
            token = Raw(field) ?? throw Error(field, "is missing.");
            if (token is not JObject)
                throw Error(field, $"must be an object {{ ... }}, not {Describe(token)}.");
        }
        return new JsonFields(File, where, token);
    }

    public void Done()
    {
        // Stops at the first unread name in the object's order. Nested objects are not searched.
        foreach (var property in _json.Properties())
        {
            if (!_read.Contains(property.Name))
                throw Error(property.Name, "is not a field of this object (a misspelling?).");
        }
    }

    private static string Describe(JToken value) => value.Type switch
    {
        JTokenType.String => $"\"{value}\"",
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        _ => value.ToString(),
    };
}
