namespace Engine.Physics;

/// <summary>Whether a body's drawn pose is smoothed between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last fixed step.</summary>
    None,

    /// <summary>The transform shows a blend of the last two fixed steps' poses, by how far the frame is past the last step.</summary>
    Interpolate,
}
