using System.Numerics;

namespace Veyro;

/// <summary>A per-frame sideways drag, in pixels of a 1080 × 1920 reference screen.</summary>
public interface ISwerveInput
{
    /// <summary>This frame's pointer movement, current minus previous position, in reference pixels (right and up are positive).</summary>
    Vector2 MoveFactor { get; }
}
