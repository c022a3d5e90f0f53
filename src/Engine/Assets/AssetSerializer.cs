using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Engine.Assets;

/// <summary>
/// The one place that knows how asset files map to objects: which members are read, how nested
/// records and lists are filled, and how errors are reported. Stateless and thread-safe.
/// </summary>
public static class AssetSerializer
{
    private static readonly AssetContractResolver s_resolver = new();

    private static readonly JsonLoadSettings s_loadSettings = new()
    {
        CommentHandling = CommentHandling.Ignore,
        LineInfoHandling = LineInfoHandling.Load,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    private static readonly JsonSerializer s_reader = CreateReader(null);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TemplateRegistry, JsonSerializer> s_readers = new();

    private static readonly JsonSerializer s_writer = CreateWriter();

    /// <summary>
    /// Creates a fresh copy of the serializer settings used for assets (callers may change their
    /// copy freely). Unknown members are errors, no type names are read, enums are written by name.
    /// </summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = s_resolver,
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        // Files never choose the types they create.
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = CultureInfo.InvariantCulture,
        Converters =
        {
            new StringEnumConverter { AllowIntegerValues = true },
            new AssetStructConverter(s_resolver),
        },
    };

    /// <summary>
    /// Reads <paramref name="json"/> into a new <typeparamref name="T"/> made by its parameterless
    /// constructor; fields absent from the text keep the constructor's values.
    /// </summary>
    /// <param name="json">The file's text.</param>
    /// <param name="sourceName">Name of the file, used in error messages.</param>
    /// <exception cref="AssetFormatException">The text is not valid JSON or does not fit the type.</exception>
    public static T Deserialize<T>(string json, string sourceName) where T : class =>
        (T)Deserialize(json, typeof(T), sourceName);

    /// <summary>Non-generic form of <see cref="Deserialize{T}(string, string)"/>.</summary>
    public static object Deserialize(string json, Type type, string sourceName) => Deserialize(json, type, sourceName, null);

    /// <summary>
    /// Like <see cref="Deserialize(string, Type, string)"/>; fields that hold a template (a
    /// <see cref="GameObject"/> or a component) read the template's id from the file and take it
    /// from <paramref name="templates"/>. An unknown id is an error naming the file and the field.
    /// </summary>
    public static object Deserialize(string json, Type type, string sourceName, TemplateRegistry? templates)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        JToken root = Parse(json, sourceName);
        if (root is not JObject)
        {
            throw new AssetFormatException(
                $"{sourceName}: expected a JSON object at the top level but found {root.Type}",
                sourceName, null, LineOf(root));
        }
        AssetJsonValidator.Validate(root, type, s_resolver, sourceName, templates);
        try
        {
            using var reader = new JTokenReader(root);
            var serializer = templates is null ? s_reader : s_readers.GetValue(templates, CreateReader);
            return serializer.Deserialize(reader, type)
                ?? throw new AssetFormatException($"{sourceName}: the file holds no object", sourceName, null, 0);
        }
        catch (JsonException ex)
        {
            // What the shape check cannot see (a number out of range, a converter's refusal).
            (string? path, int line) = Where(ex);
            string field = string.IsNullOrEmpty(path) ? "" : $" field '{path}'";
            throw new AssetFormatException(
                $"{sourceName}:{field} cannot be read{(line > 0 ? $" (line {line})" : "")}: {ex.Message}",
                sourceName, string.IsNullOrEmpty(path) ? null : path, line, ex);
        }
    }

    /// <summary>Writes <paramref name="asset"/> as indented JSON with the same member rules used for reading.</summary>
    public static string Serialize(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2 })
            s_writer.Serialize(writer, asset);
        return text.ToString();
    }

    private static JsonSerializer CreateReader(TemplateRegistry? templates)
    {
        JsonSerializerSettings settings = CreateSettings();
        settings.Converters.Add(new TemplateReferenceConverter(templates));
        return JsonSerializer.Create(settings);
    }

    private static JsonSerializer CreateWriter()
    {
        JsonSerializerSettings settings = CreateSettings();
        settings.Converters.Add(new TemplateReferenceConverter(null));
        settings.Formatting = Formatting.Indented;
        return JsonSerializer.Create(settings);
    }

    private static JToken Parse(string json, string sourceName)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(json))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            bool any = reader.Read();
            while (any && reader.TokenType == JsonToken.Comment)
                any = reader.Read();
            if (!any)
                throw new AssetFormatException($"{sourceName}: the file is empty", sourceName, null, 0);
            JToken root = JToken.ReadFrom(reader, s_loadSettings);
            // Reading on past the data makes the reader refuse anything but comments after it.
            while (reader.Read())
            {
            }
            return root;
        }
        catch (JsonReaderException ex)
        {
            throw new AssetFormatException(
                $"{sourceName}: invalid JSON at line {ex.LineNumber}, position {ex.LinePosition}: {ex.Message}",
                sourceName, null, ex.LineNumber, ex);
        }
    }

    private static (string? Path, int Line) Where(JsonException ex) => ex switch
    {
        JsonSerializationException s => (s.Path, s.LineNumber),
        JsonReaderException r => (r.Path, r.LineNumber),
        _ => (null, 0),
    };

    private static int LineOf(JToken token) =>
        token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
