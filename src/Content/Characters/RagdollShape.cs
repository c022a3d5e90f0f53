namespace Content.Characters;

/// <summary>The collider shape of a ragdoll bone.</summary>
public enum RagdollShape
{
    Capsule,
    Box,
    Sphere,
}
