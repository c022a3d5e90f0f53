namespace Engine.Cameras;

/// <summary>The stages of a virtual camera's pipeline, in the order they run each frame.</summary>
public enum CameraStage
{
    /// <summary>Places the camera (follow target plus offset, damped).</summary>
    Body = 0,

    /// <summary>Turns the camera (toward the look-at target).</summary>
    Aim = 1,

    /// <summary>Adds shake on top of the placed and aimed camera.</summary>
    Noise = 2,

    /// <summary>Last chance to change the state before the brain reads it.</summary>
    Finalize = 3,
}
