namespace Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> lies along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along local x.</summary>
    X = 0,

    /// <summary>Along local y.</summary>
    Y = 1,

    /// <summary>Along local z.</summary>
    Z = 2,
}
