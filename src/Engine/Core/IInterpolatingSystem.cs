namespace Engine;

/// <summary>
/// A system that blends what it draws between its last two fixed steps (physics' interpolated
/// bodies). The host calls it once a frame, after the frame's fixed steps and before <c>Update</c>.
/// </summary>
public interface IInterpolatingSystem
{
    /// <summary>Blends to <paramref name="stepFraction"/> (0 to 1) of the way from the last fixed step to the next. Main thread.</summary>
    void Interpolate(float stepFraction);
}
