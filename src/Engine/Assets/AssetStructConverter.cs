using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Reads a struct record (a vector, a colour) into a copy of the value its owner already holds,
/// so components the file leaves out keep the owner's constructor values; Newtonsoft on its own
/// starts each struct from zero.
/// </summary>
internal sealed class AssetStructConverter : JsonConverter
{
    private readonly IContractResolver _resolver;

    public AssetStructConverter(IContractResolver resolver)
    {
        _resolver = resolver;
    }

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType.IsValueType
        && !objectType.IsPrimitive
        && !objectType.IsEnum
        && Nullable.GetUnderlyingType(objectType) == null
        && _resolver.ResolveContract(objectType) is JsonObjectContract;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // The boxed copy is filled in place and handed back as the field's new value.
        object target = existingValue ?? Activator.CreateInstance(objectType)!;
        serializer.Populate(reader, target);
        return target;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("structs are written by the default serializer");
}
