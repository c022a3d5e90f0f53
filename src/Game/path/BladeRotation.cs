using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// Turns its object to look along the line from the left blade to the right one (keeping its own
/// up as the up hint), then by <see cref="rotationOffset"/> in its own frame.
/// </summary>
public class BladeRotation : Behaviour
{
    /// <summary>The left end of the line.</summary>
    public Transform left = null!;

    /// <summary>The right end of the line.</summary>
    public Transform right = null!;

    /// <summary>Euler angles in degrees applied after the look rotation, in the object's own frame.</summary>
    public Vector3 rotationOffset;

    protected override void Update()
    {
        var direction = VectorMath.Normalized(right.Position - left.Position);
        // Blades on the same spot give no line to look along; keep the last rotation.
        if (direction == Vector3.Zero)
            return;
        Transform.Rotation = QuaternionMath.LookRotation(direction, Transform.Up) * QuaternionMath.Euler(rotationOffset);
    }
}
