namespace Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step (mass matters).</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds, changing the velocity at once (mass matters).</summary>
    Impulse,

    /// <summary>A velocity change in m/s, applied at once (mass ignored).</summary>
    VelocityChange,
}
