using Engine.Cameras;

namespace Veyro;

/// <summary>
/// Shared rule of the camera axis locks: after the body stage (the one that places the camera),
/// while enabled, one axis of the camera state's raw position is overwritten; every other stage
/// and the other two axes are left alone.
/// </summary>
public abstract class CameraAxisLock : CameraExtension
{
    public override void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || !Enabled)
            return;
        state.RawPosition = Pin(state.RawPosition);
    }

    /// <summary>The position with this lock's axis set to its value.</summary>
    protected abstract System.Numerics.Vector3 Pin(System.Numerics.Vector3 position);
}
