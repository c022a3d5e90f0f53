namespace Engine;

/// <summary>
/// Marks a private field as authored data: it is copied by <c>Instantiate</c> and read from
/// settings-asset files, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
