namespace Engine.Physics;

/// <summary>Which trigger callback an event calls.</summary>
internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
