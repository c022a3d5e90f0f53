/*
 * Turns preferences into JSON text, one object per line, and back. WriteHeader and WriteEntry
 * append a finished line to the caller's StringBuilder, while Parse judges a line on its own, so
 * whether a header stands in the right place is for the caller to check. ParseObject gathers the
 * properties in whatever order they come and only then decides between header and entry. Malformed
 * JSON gives a line of kind Damaged instead of an exception, so Kind has to be looked at before
 * Key, Value or Version.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;

namespace Engine.Persistence;

/// <summary>Reads and writes the single lines of the preferences file.</summary>
internal readonly struct PreferenceLine
{
    public enum LineKind
    {
        /// <summary>
        /// As the zero value this is also the kind of a default PreferenceLine, so one that was
        /// never filled in cannot pass for an entry.
        /// </summary>
        Damaged,
        Header,
        Entry,
    }

    private PreferenceLine(LineKind kind, string? key, PreferenceValue value, long version, string? clampedFrom = null)
    {
        Kind = kind;
        Key = key;
        Value = value;
        Version = version;
        ClampedFrom = clampedFrom;
    }

    public LineKind Kind { get; }

    public string? Key { get; }

    /// <summary>
    /// Set for entries only; the other kinds carry the default, which reads as the integer 0.
    /// </summary>
    public PreferenceValue Value { get; }

    /// <summary>
    /// Taken from a header as written, with no range check here; 0 for the other kinds.
    /// </summary>
    public long Version { get; }

    /// <summary>For an integer entry whose number lay outside the 32-bit range: that number as written; otherwise null.</summary>
    public string? ClampedFrom { get; }

    private static readonly PreferenceLine Damaged = new(LineKind.Damaged, null, default, 0);

    public static void WriteHeader(StringBuilder text, string format, int version)
    {
        // Disposing the writer ends the JSON before the line break is appended; the StringBuilder
        // itself stays usable.
        using (var writer = CreateWriter(text))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("format");
            writer.WriteValue(format);
            writer.WritePropertyName("version");
            writer.WriteValue(version);
            writer.WriteEndObject();
        }

        text.Append('\n');
    }

    public static void WriteEntry(StringBuilder text, string key, PreferenceValue value)
    {
        // The JSON writer escapes line breaks inside the key and the text, so an entry keeps to
        // one line whatever it holds.
        using (var writer = CreateWriter(text))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("k");
            writer.WriteValue(key);
            // The property name records the kind: the integer 5 becomes {"k":"coins","i":5}, the
            // string "5" becomes {"k":"coins","s":"5"}.
            if (value.IsString)
            {
                writer.WritePropertyName("s");
                writer.WriteValue(value.Text);
            }
            else
            {
                writer.WritePropertyName("i");
                writer.WriteValue(value.Int);
            }

            writer.WriteEndObject();
        }

        text.Append('\n');
    }

    /// <summary>Parses one line; anything but a well-formed header or entry is damaged.</summary>
    public static PreferenceLine Parse(string line)
    {
        try
        {
            return ParseObject(line);
        }
        catch (JsonException)
        {
            // Reached when the reader throws, for example on a string that is cut off before its
            // closing quote.
            return Damaged;
        }
    }

    private static PreferenceLine ParseObject(string line)
    {
        using var reader = new JsonTextReader(new StringReader(line))
        {
            // Texts that look like dates must stay texts.
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Decimal,
        };
        // An empty line has no first token and ends here, as does a line holding an array or a
        // bare value.
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            return Damaged;

        string? key = null, text = null, format = null;
        long? version = null;
        BigInteger? number = null;
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (!reader.Read())
                return Damaged;
            // Each case demands the right token type and a property not seen before, so a repeated
            // "k", a null text or a number such as 5.0 falls through to the default and damages
            // the whole line.
            switch (name)
            {
                case "k" when key is null && reader.TokenType == JsonToken.String:
                    key = (string)reader.Value!;
                    break;
                case "s" when text is null && reader.TokenType == JsonToken.String:
                    text = (string)reader.Value!;
                    break;
                case "i" when number is null && reader.TokenType == JsonToken.Integer && reader.Value is long l:
                    number = l;
                    break;
                case "i" when number is null && reader.TokenType == JsonToken.Integer && reader.Value is BigInteger big:
                    // Past the 64-bit range too: still a number the player wrote, clamped below.
                    number = big;
                    break;
                case "format" when format is null && reader.TokenType == JsonToken.String:
                    format = (string)reader.Value!;
                    break;
                case "version" when version is null && reader.TokenType == JsonToken.Integer && reader.Value is long v:
                    version = v;
                    break;
                default:
                    return Damaged;
            }
        }

        // The object must close, and nothing may follow it on the line.
        if (reader.TokenType != JsonToken.EndObject || reader.Read())
            return Damaged;

        if (format is not null)
        {
            // A header must name this format, carry a version and hold no entry property.
            return format == "preferences" && version is not null && key is null && text is null && number is null
                ? new PreferenceLine(LineKind.Header, null, default, version.Value)
                : Damaged;
        }

        // An entry needs a key and exactly one of text and number; the equality is true when both
        // or neither are present.
        if (key is null || version is not null || (text is null) == (number is null))
            return Damaged;
        if (text is not null)
            return new PreferenceLine(LineKind.Entry, key, PreferenceValue.OfString(text), 0);
        // A hand-edited number too large for an integer is clamped, not dropped: the player's
        // intent (a lot of it) survives, and the store never wraps it into a negative.
        var value = number!.Value;
        if (value < int.MinValue || value > int.MaxValue)
        {
            // For example, 3000000000 becomes 2147483647, with "3000000000" kept in ClampedFrom.
            var clamped = value < int.MinValue ? int.MinValue : int.MaxValue;
            return new PreferenceLine(LineKind.Entry, key, PreferenceValue.OfInt(clamped), 0,
                value.ToString(CultureInfo.InvariantCulture));
        }

        // The range check above must come first: this cast throws OverflowException outside 32
        // bits, which Parse does not catch.
        return new PreferenceLine(LineKind.Entry, key, PreferenceValue.OfInt((int)value), 0);
    }

    private static JsonTextWriter CreateWriter(StringBuilder text) =>
        new(new StringWriter(text, CultureInfo.InvariantCulture)) { Formatting = Formatting.None };
}
