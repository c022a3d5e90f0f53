/*
 * Walks a parsed JSON tree and a .NET type side by side and throws an AssetFormatException at the
 * first value that does not fit; a return without an exception means the tree passed. Check is the
 * recursive centre: it settles nulls, enums and template ids itself, then asks the contract
 * resolver how the type is read and descends into objects, lists and maps. CheckObject calls back
 * into Check for its fields, so nesting in the file drives the recursion. No state is kept between
 * calls: resolver, source name and template registry are handed down as arguments. The remaining
 * helpers either answer whether one value fits or build the error text with path and line.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Checks a parsed asset file against the shape of its type before anything is assigned, so an
/// unknown field or a value of the wrong kind is reported by its path instead of being coerced
/// (Newtonsoft would quietly turn 5 into "5" or "true" into true).
/// </summary>
internal static class AssetJsonValidator
{
    /// <summary>
    /// The resolver decides which fields exist, so it must follow the same rules as the one used to
    /// read the file afterwards; otherwise a field could pass here and be dropped there, or the
    /// reverse. With templates left null, any non-null template id in the file is rejected as not
    /// registered.
    /// </summary>
    public static void Validate(JToken token, Type type, IContractResolver resolver, string sourceName, TemplateRegistry? templates = null)
    {
        Check(token, type, resolver, sourceName, templates);
    }

    /// <summary>
    /// The order of the tests matters: each early return takes out a kind of type that the contract
    /// switch at the end would judge by the wrong rules.
    /// </summary>
    private static void Check(JToken token, Type type, IContractResolver resolver, string sourceName, TemplateRegistry? templates)
    {
        Type? nullableOf = Nullable.GetUnderlyingType(type);
        if (token.Type == JTokenType.Null)
        {
            // Null fits a reference type or a Nullable, so null for an int field throws while null
            // for int? passes. A required field that holds null gets past this point and is caught
            // later by CheckObject.
            if (type.IsValueType && nullableOf == null)
                throw WrongType(token, type, sourceName);
            return;
        }
        // Unwrapped because IsEnum and Type.GetTypeCode do not look through Nullable: for int? the
        // type code is Object, not Int32.
        Type valueType = nullableOf ?? type;
        // Enums must be handled before the contract switch: Type.GetTypeCode reports an enum as
        // its underlying integer, so a name such as "Loop" would be refused there as a string in a
        // whole-number field.
        if (valueType.IsEnum)
        {
            CheckEnum(token, valueType, sourceName);
            return;
        }

        // An object slot states no expectation, so its whole subtree is accepted unchecked.
        if (valueType == typeof(object))
            return;
        // Tested before the contract is resolved because the file holds an id string here, not the
        // fields of the template type.
        if (TemplateReferenceConverter.IsTemplateType(valueType))
        {
            CheckTemplate(token, valueType, sourceName, templates);
            return;
        }
        JsonContract contract = resolver.ResolveContract(valueType);
        // A type with its own converter decides for itself what it accepts, and an abstract
        // record slot has no fixed set of fields to check against.
        if (contract.Converter != null
            || (contract is JsonObjectContract && (valueType.IsInterface || valueType.IsAbstract)))
            return;
        // Contract kinds without a case below pass unchecked.
        switch (contract)
        {
            case JsonObjectContract objectContract:
                CheckObject(token, objectContract, resolver, sourceName, templates);
                break;
            case JsonArrayContract arrayContract:
                if (token is not JArray array)
                    throw WrongType(token, valueType, sourceName);
                // A collection without a known item type falls back to object, which lets every
                // item through.
                Type itemType = arrayContract.CollectionItemType ?? typeof(object);
                foreach (JToken item in array)
                    Check(item, itemType, resolver, sourceName, templates);
                break;
            case JsonDictionaryContract dictionaryContract:
                if (token is not JObject map)
                    throw WrongType(token, valueType, sourceName);
                // Only the values are checked against a type; the keys of the map are not looked
                // at.
                Type entryType = dictionaryContract.DictionaryValueType ?? typeof(object);
                foreach (JProperty entry in map.Properties())
                    Check(entry.Value, entryType, resolver, sourceName, templates);
                break;
            case JsonPrimitiveContract:
                // Kind comes first, then range. A whole number in a float field, such as 3, is an
                // Integer token, so its range is tested by IntegerFits and not by FloatFits.
                if (!PrimitiveAccepts(valueType, token.Type))
                    throw WrongType(token, valueType, sourceName);
                if (token.Type == JTokenType.Integer && !IntegerFits(valueType, token))
                    throw OutOfRange(token, valueType, sourceName);
                if (token.Type == JTokenType.Float && !FloatFits(valueType, token))
                    throw NotFinite(token, valueType, sourceName);
                break;
        }
    }

    /// <summary>
    /// Runs two passes: first every field in the file must be known and valid, then every required
    /// field of the type must be in the file. An unknown field is therefore reported ahead of a
    /// missing one, which helps when the cause is a misspelt name.
    /// </summary>
    private static void CheckObject(JToken token, JsonObjectContract contract, IContractResolver resolver, string sourceName, TemplateRegistry? templates)
    {
        if (token is not JObject obj)
            throw WrongType(token, contract.UnderlyingType, sourceName);
        foreach (JProperty field in obj.Properties())
        {
            // Ordinal matching makes case count: "Speed" is unknown when the field is "speed",
            // although Newtonsoft itself would fall back to a match that ignores case.
            JsonProperty? property = contract.Properties.GetProperty(field.Name, StringComparison.Ordinal);
            // A member that is ignored or cannot be written is reported as unknown too, since its
            // value in the file could not take effect.
            if (property == null || property.Ignored || !property.Writable)
            {
                throw new AssetFormatException(
                    $"{sourceName}: unknown field '{field.Path}'{LineSuffix(field)}",
                    sourceName, field.Path, LineOf(field));
            }
            // A converter on the member itself decides what it accepts, so the type check is
            // skipped; the sign check below and the required check still apply.
            if (property.Converter == null)
                Check(field.Value, property.PropertyType ?? typeof(object), resolver, sourceName, templates);
            // Looks only at a number held directly by the marked field: -0.5 throws and 0 passes,
            // but numbers inside a marked list are not tested.
            if (field.Value.Type is JTokenType.Integer or JTokenType.Float &&
                property.AttributeProvider?.GetAttributes(typeof(NotNegativeAttribute), true).Count > 0 &&
                (double)field.Value < 0)
            {
                throw new AssetFormatException(
                    $"{sourceName}: field '{field.Path}' has {field.Value.ToString(Formatting.None)}, but it must not be negative{LineSuffix(field.Value)}",
                    sourceName, field.Path, LineOf(field.Value));
            }
        }

        // A record the game cannot run without must be in the file: its field has no usable default.
        foreach (JsonProperty required in contract.Properties)
        {
            // Required.Always and Required.DisallowNull are treated alike here: the field must be
            // present and must not be null.
            if (required.Required is not (Required.Always or Required.DisallowNull) || required.Ignored || !required.Writable)
                continue;
            JToken? given = obj[required.PropertyName!];
            if (given is null || (given.Type == JTokenType.Null))
            {
                // The missing field has no token to take a path from, so it is joined by hand:
                // "speed" at the root, "visual.speed" inside "visual". The line is that of the
                // explicit null if there is one, else that of the enclosing object.
                string path = obj.Path.Length == 0 ? required.PropertyName! : obj.Path + "." + required.PropertyName;
                throw new AssetFormatException(
                    $"{sourceName}: field '{path}' is missing; it must hold {Describe(required.PropertyType ?? typeof(object))}{LineSuffix(given ?? obj)}",
                    sourceName, path, LineOf(given ?? obj));
            }
        }
    }

    // NaN, infinities, and numbers too large for a float field would reach the game as nonsense
    // (a NaN force poisons the physics at the first cut).
    private static bool FloatFits(Type type, JToken token)
    {
        var raw = ((JValue)token).Value;
        // Only a double can be infinite or NaN; a number parsed as another type, such as decimal,
        // passes. For a double the target type decides: 1e39 is refused for a float field, whose
        // limit is about 3.4e38, but accepted for a double.
        if (raw is not double value)
            return true;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => double.IsFinite(value) && Math.Abs(value) <= float.MaxValue,
            TypeCode.Double => double.IsFinite(value),
            _ => true,
        };
    }

    private static AssetFormatException NotFinite(JToken token, Type expected, string sourceName) =>
        new($"{sourceName}: field '{PathOf(token)}' has {token.ToString(Formatting.None)}, which is not a finite number that fits {Describe(expected)}{LineSuffix(token)}",
            sourceName, PathOf(token), LineOf(token));

    // A template field holds the id of a registered template whose root carries the field's component.
    private static void CheckTemplate(JToken token, Type type, string sourceName, TemplateRegistry? templates)
    {
        // Null does not reach this test, because Check has already returned for it; a template
        // field may be null unless it is required.
        if (token.Type != JTokenType.String)
        {
            throw new AssetFormatException(
                $"{sourceName}: field '{PathOf(token)}' expects a template id (a string) but the file has {Describe(token.Type)}{LineSuffix(token)}",
                sourceName, PathOf(token), LineOf(token));
        }
        string id = (string)token!;
        if (templates is null || !templates.Contains(id))
        {
            // Sorted so that the message lists the ids in the same order each time.
            string known = templates is null || templates.Ids.Count == 0 ? "none are registered" : "known: " + string.Join(", ", templates.Ids.OrderBy(i => i, StringComparer.Ordinal));
            throw new AssetFormatException(
                $"{sourceName}: field '{PathOf(token)}' names the template '{id}', which is not registered ({known}){LineSuffix(token)}",
                sourceName, PathOf(token), LineOf(token));
        }
        // A GameObject field needs only a registered id; for a component type the template must
        // also carry that component. Get can be used without a null test because Contains has just
        // succeeded.
        if (type != typeof(GameObject) && templates.Get(id)!.GetComponent(type) is null)
        {
            throw new AssetFormatException(
                $"{sourceName}: field '{PathOf(token)}' names the template '{id}', which has no {type.Name}{LineSuffix(token)}",
                sourceName, PathOf(token), LineOf(token));
        }
    }

    private static void CheckEnum(JToken token, Type enumType, string sourceName)
    {
        bool flags = enumType.IsDefined(typeof(FlagsAttribute), false);
        if (token.Type == JTokenType.String)
        {
            string name = (string)token!;
            // A flags enum goes through TryParse so that a list such as "A, B" is accepted;
            // TryParse also takes number text, hence the IsNumeric test. Other enums need one
            // exact name, as TryParse would let "1" or a list through. Case counts in both
            // branches.
            bool known = flags
                ? Enum.TryParse(enumType, name, false, out _) && !IsNumeric(name)
                : Array.IndexOf(Enum.GetNames(enumType), name) >= 0;
            if (!known)
                throw BadEnum(token, enumType, sourceName);
            return;
        }
        if (token.Type != JTokenType.Integer)
            throw WrongType(token, enumType, sourceName);
        object number;
        try
        {
            // Enum.IsDefined demands the enum's exact underlying type, while the parser delivers a
            // long. The conversion also finds values that do not fit: 300 for a byte-based enum
            // overflows and is reported as a bad enum value.
            number = Convert.ChangeType(((JValue)token).Value!, Enum.GetUnderlyingType(enumType), CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw BadEnum(token, enumType, sourceName);
        }
        // Flags combinations have no name of their own, so 3 for the flags 1 and 2 must pass; for
        // flags enums any number that fits the underlying type is accepted.
        if (!flags && !Enum.IsDefined(enumType, number))
            throw BadEnum(token, enumType, sourceName);
    }

    /// <summary>
    /// Compares kinds only and converts nothing: 5 is fine for a float field, but 5.0 is refused
    /// for an int field and "true" for a bool field.
    /// </summary>
    private static bool PrimitiveAccepts(Type type, JTokenType tokenType)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return tokenType == JTokenType.Boolean;
            case TypeCode.SByte: case TypeCode.Byte: case TypeCode.Int16: case TypeCode.UInt16:
            case TypeCode.Int32: case TypeCode.UInt32: case TypeCode.Int64: case TypeCode.UInt64:
                return tokenType == JTokenType.Integer;
            case TypeCode.Single: case TypeCode.Double: case TypeCode.Decimal:
                return tokenType is JTokenType.Integer or JTokenType.Float;
            case TypeCode.String: case TypeCode.Char:
                return tokenType == JTokenType.String;
            default:
                // Dates, GUIDs, URIs and the like arrive as text; Newtonsoft parses them.
                return tokenType is JTokenType.String or JTokenType.Integer or JTokenType.Float or JTokenType.Boolean;
        }
    }

    /// <summary>
    /// The first character is enough to tell "3" or "-1" from a name, because a C# identifier
    /// cannot begin with a digit or a sign.
    /// </summary>
    private static bool IsNumeric(string text) =>
        text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+');

    // A whole number the field's type cannot hold would otherwise escape the reader as an overflow.
    private static bool IntegerFits(Type type, JToken token)
    {
        var raw = ((JValue)token).Value;
        // Newtonsoft gives a long when the number fits and a BigInteger beyond that. Widening both
        // to BigInteger lets one comparison serve every type: 18446744073709551615 exceeds long
        // but still fits a ulong field, while 300 fails for a byte.
        var value = raw is BigInteger big ? big : new BigInteger(Convert.ToInt64(raw, CultureInfo.InvariantCulture));
        return Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => value >= sbyte.MinValue && value <= sbyte.MaxValue,
            TypeCode.Byte => value >= byte.MinValue && value <= byte.MaxValue,
            TypeCode.Int16 => value >= short.MinValue && value <= short.MaxValue,
            TypeCode.UInt16 => value >= ushort.MinValue && value <= ushort.MaxValue,
            TypeCode.Int32 => value >= int.MinValue && value <= int.MaxValue,
            TypeCode.UInt32 => value >= uint.MinValue && value <= uint.MaxValue,
            TypeCode.Int64 => value >= long.MinValue && value <= long.MaxValue,
            TypeCode.UInt64 => value >= ulong.MinValue && value <= ulong.MaxValue,
            TypeCode.Decimal => value >= (BigInteger)decimal.MinValue && value <= (BigInteger)decimal.MaxValue,
            TypeCode.Single => BigInteger.Abs(value) <= new BigInteger(float.MaxValue),
            TypeCode.Double => BigInteger.Abs(value) <= new BigInteger(double.MaxValue),
            _ => true,
        };
    }

    private static AssetFormatException OutOfRange(JToken token, Type expected, string sourceName) =>
        new($"{sourceName}: field '{PathOf(token)}' has {token.ToString(Formatting.None)}, which is too large for {Describe(expected)}{LineSuffix(token)}",
            sourceName, PathOf(token), LineOf(token));

    private static AssetFormatException WrongType(JToken token, Type expected, string sourceName) =>
        new($"{sourceName}: field '{PathOf(token)}' expects {Describe(expected)} but the file has {Describe(token.Type)}{LineSuffix(token)}",
            sourceName, PathOf(token), LineOf(token));

    private static AssetFormatException BadEnum(JToken token, Type enumType, string sourceName) =>
        new($"{sourceName}: field '{PathOf(token)}' has {token.ToString(Formatting.None)}, which is not a {enumType.Name} (one of {string.Join(", ", Enum.GetNames(enumType))}){LineSuffix(token)}",
            sourceName, PathOf(token), LineOf(token));

    /// <summary>
    /// The root token has an empty path, which would leave empty quotes in the message.
    /// </summary>
    private static string PathOf(JToken token) => token.Path.Length == 0 ? "(root)" : token.Path;

    /// <summary>
    /// Tokens carry a line only if the parser recorded it; 0 means unknown, and LineSuffix then
    /// adds nothing to the message.
    /// </summary>
    private static int LineOf(JToken token) => token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    private static string LineSuffix(JToken token)
    {
        int line = LineOf(token);
        return line > 0 ? $" (line {line})" : "";
    }

    /// <summary>
    /// Enums are tested first because their type code is that of an integer, and dictionaries
    /// before lists because a dictionary is enumerable as well.
    /// </summary>
    private static string Describe(Type type) => type.IsEnum ? $"a {type.Name} name or number" : Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "a bool",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        TypeCode.String or TypeCode.Char => "a string",
        TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
            or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 => "a whole number",
        _ when typeof(System.Collections.IDictionary).IsAssignableFrom(type) => "an object (a map)",
        _ when type.IsArray || (type != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(type)) => "a list",
        _ => $"an object ({type.Name})",
    };

    /// <summary>
    /// Describes what the file holds in the same wording as the overload for types, so both halves
    /// of a WrongType message read alike.
    /// </summary>
    private static string Describe(JTokenType tokenType) => tokenType switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Integer => "a whole number",
        JTokenType.Float => "a number",
        JTokenType.String => "a string",
        JTokenType.Boolean => "a bool",
        JTokenType.Null => "null",
        _ => tokenType.ToString(),
    };
}
