namespace Engine.Physics;

/// <summary>A trigger callback owed to both colliders of a pair.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider A, Collider B);
