using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Decides which members of an asset type are authored data: public instance fields, private
/// fields marked <see cref="SerializeFieldAttribute"/> (in base classes too) and members marked
/// <see cref="JsonPropertyAttribute"/>. Properties without a marker, read-only, static,
/// <see cref="JsonIgnoreAttribute"/> and <see cref="NonSerializedAttribute"/> members are left out.
/// </summary>
internal sealed class AssetContractResolver : DefaultContractResolver
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public AssetContractResolver()
    {
        // [Serializable] must not switch a record to Newtonsoft's all-private-fields mode.
        IgnoreSerializableAttribute = true;
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        // Walk from the most basic type down so files list inherited fields first; a field that
        // hides an inherited one of the same name takes its slot.
        var chain = new List<Type>();
        for (Type? t = objectType; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var members = new List<MemberInfo>();
        var slotByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Type type in chain)
        {
            foreach (FieldInfo field in type.GetFields(DeclaredInstance))
            {
                if (IsAuthoredField(field))
                    AddMember(members, slotByName, field);
            }
            foreach (PropertyInfo property in type.GetProperties(DeclaredInstance))
            {
                if (property.GetIndexParameters().Length == 0
                    && property.IsDefined(typeof(JsonPropertyAttribute), true)
                    && !property.IsDefined(typeof(JsonIgnoreAttribute), true))
                    AddMember(members, slotByName, property);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        // Membership was decided above; the base class would hide private fields.
        property.Ignored = false;
        property.Readable = true;
        property.Writable = member switch
        {
            FieldInfo field => !field.IsInitOnly,
            PropertyInfo p => p.SetMethod != null,
            _ => false,
        };
        // Nested records are populated into the instance the constructor made, so their
        // unlisted fields keep the constructor's values; lists from the file replace the
        // constructor's contents instead of being appended to them.
        if (IsCollection(property.PropertyType))
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        return property;
    }

    private static bool IsAuthoredField(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral)
            return false;
        // Compiler-made backing fields and event fields are not authored data.
        if (field.Name.StartsWith('<') || typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.IsDefined(typeof(JsonIgnoreAttribute), true) || field.IsDefined(typeof(NonSerializedAttribute), true))
            return false;
        return field.IsPublic
            || field.IsDefined(typeof(SerializeFieldAttribute), true)
            || field.IsDefined(typeof(JsonPropertyAttribute), true);
    }

    private static void AddMember(List<MemberInfo> members, Dictionary<string, int> slotByName, MemberInfo member)
    {
        if (slotByName.TryGetValue(member.Name, out int slot))
        {
            members[slot] = member;
            return;
        }
        slotByName.Add(member.Name, members.Count);
        members.Add(member);
    }

    private static bool IsCollection(Type? type) =>
        type != null && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);
}
