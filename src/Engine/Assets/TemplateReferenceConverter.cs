using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// Reads a settings asset's field that holds a template (a <see cref="GameObject"/> or a component
/// type) from the template's id in the file, through the host's <see cref="TemplateRegistry"/>;
/// a component field gets that component of the template's root. Writes the template's id (its
/// name). The shape check has already refused unknown ids, with the file and the field.
/// </summary>
internal sealed class TemplateReferenceConverter : JsonConverter
{
    private readonly TemplateRegistry? _templates;

    public TemplateReferenceConverter(TemplateRegistry? templates) => _templates = templates;

    public static bool IsTemplateType(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    public override bool CanConvert(Type objectType) => IsTemplateType(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.String || _templates is null)
            throw new JsonSerializationException($"a template id was expected at '{reader.Path}'");
        var id = (string)reader.Value!;
        var template = _templates.Get(id) ?? throw new JsonSerializationException($"no template '{id}' is registered");
        if (objectType == typeof(GameObject))
            return template;
        return template.GetComponent(objectType)
            ?? throw new JsonSerializationException($"the template '{id}' has no {objectType.Name}");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case GameObject gameObject:
                writer.WriteValue(gameObject.Name);
                break;
            case Component component:
                writer.WriteValue(component.GameObject.Name);
                break;
            default:
                writer.WriteNull();
                break;
        }
    }
}
