namespace Engine.Cameras;

/// <summary>
/// A component beside a <see cref="VirtualCamera"/> that may change the camera state after each
/// pipeline stage (axis locks, clamps, extra noise). Called on the main thread during the brain's
/// <c>LateUpdate</c>, only while the extension is enabled and active.
/// </summary>
public abstract class CameraExtension : Behaviour
{
    /// <summary>
    /// Called after <paramref name="stage"/> of <paramref name="vcam"/>'s pipeline with the state
    /// that stage produced; changes to <paramref name="state"/> carry into the next stage.
    /// <paramref name="deltaTime"/> is the frame's scaled time in seconds.
    /// </summary>
    public abstract void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime);
}
