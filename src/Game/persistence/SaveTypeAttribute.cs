namespace Veyro;

/// <summary>
/// Marks one of the game's own types as safe to name in save data: a stored value may carry it
/// as its "$type" and read back as it. Only types in the Veyro and Quillmora namespaces count.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SaveTypeAttribute : Attribute
{
}
