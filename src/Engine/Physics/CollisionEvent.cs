using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Two solver bodies that began (or stopped) touching during a step.</summary>
internal readonly record struct CollisionEvent(RigidBody A, RigidBody B, bool Began);
