namespace Engine.Assets;

/// <summary>
/// Marks a number field of an asset that must not be below zero (a time, a speed, a force): a file
/// giving it a negative value is an error naming the file and the field. Every number field of an
/// asset must be finite whether marked or not.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotNegativeAttribute : Attribute
{
}
