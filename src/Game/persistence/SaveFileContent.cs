using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>
/// Reads a save file's bytes into its key → JSON text map, keeping every member that can be read
/// even when the file is damaged: a torn file keeps the members before the tear, text after the
/// object keeps the object, and a member with no usable value is left out alone. Whatever was
/// passed over is counted, so the store can keep the original bytes aside before rewriting.
/// </summary>
internal sealed class SaveFileContent
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private SaveFileContent()
    {
    }

    /// <summary>The members read, in file order; the last of repeated names wins.</summary>
    public Dictionary<string, string> Members { get; } = new(StringComparer.Ordinal);

    /// <summary>Members left out: a null, an object or an array where a JSON text belongs.</summary>
    public int SkippedMembers { get; private set; }

    /// <summary>What else was wrong with the file (not JSON, torn, text after the end, bad UTF-8), or null.</summary>
    public string? Damage { get; private set; }

    /// <summary>Whether anything in the file could not be kept as it stood.</summary>
    public bool IsDamaged => Damage is not null || SkippedMembers > 0;

    /// <summary>A description of all the damage, for the log.</summary>
    public string DescribeDamage()
    {
        var parts = new List<string>(2);
        if (Damage is not null)
            parts.Add(Damage);
        if (SkippedMembers > 0)
            parts.Add(SkippedMembers.ToString(CultureInfo.InvariantCulture) + " value(s) could not be read");
        return string.Join("; ", parts);
    }

    /// <summary>Reads <paramref name="bytes"/>. An empty file, or one that is just null, is an empty map and no damage.</summary>
    public static SaveFileContent Read(ReadOnlySpan<byte> bytes)
    {
        var content = new SaveFileContent();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Read what the readable characters give, but the bytes themselves must be kept aside.
            text = Encoding.UTF8.GetString(bytes);
            content.Damage = "it is not UTF-8 text";
        }

        try
        {
            content.ReadObject(text);
        }
        catch (JsonException e)
        {
            content.Damage ??= "it breaks off or is not JSON (" + e.Message + ")";
        }

        return content;
    }

    private void ReadObject(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text))
        {
            // Member values are texts for the value reader; nothing here may turn them into dates or numbers.
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Decimal,
        };
        if (!Next(reader))
            return;
        if (reader.TokenType == JsonToken.Null)
        {
            CheckEnd(reader);
            return;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            Damage = "it is not a JSON object";
            return;
        }

        while (Next(reader) && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (!Next(reader))
                break;
            switch (reader.TokenType)
            {
                case JsonToken.String:
                    Members[name] = (string)reader.Value!;
                    break;
                case JsonToken.Integer or JsonToken.Float:
                    // A number typed in by hand is the JSON text of that number.
                    Members[name] = Convert.ToString(reader.Value, CultureInfo.InvariantCulture)!;
                    break;
                case JsonToken.Boolean:
                    Members[name] = (bool)reader.Value! ? "true" : "false";
                    break;
                case JsonToken.StartObject or JsonToken.StartArray:
                    reader.Skip();
                    SkippedMembers++;
                    break;
                default:
                    SkippedMembers++;
                    break;
            }
        }

        if (reader.TokenType != JsonToken.EndObject)
        {
            Damage = "it breaks off before its end";
            return;
        }

        CheckEnd(reader);
    }

    // Comments are allowed by the reader and carry nothing.
    private static bool Next(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return true;
        }

        return false;
    }

    private void CheckEnd(JsonTextReader reader)
    {
        try
        {
            if (Next(reader))
                Damage = "text follows its end";
        }
        catch (JsonReaderException)
        {
            Damage = "text follows its end";
        }
    }
}
