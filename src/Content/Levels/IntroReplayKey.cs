using Engine;
using Engine.Cameras;
using Engine.Platform;

namespace Content.Levels;

/// <summary>
/// The digit zero puts the camera rig back on its intro, so the intro's move to the run view
/// plays again (the rig's own handler sets "loaded" again on the same key), until the level
/// starts, as the rig's handler allows.
/// </summary>
public sealed class IntroReplayKey : Behaviour
{
    /// <summary>The rig's state-driven cameras.</summary>
    public StateDrivenCameras? cameras;

    protected override void Update()
    {
        if (cameras is not null && Input.GetKeyDown(KeyCode.Alpha0) && GetComponent<Veyro.CameraAnimatorCreative>() is not { IntroReplayable: false })
            cameras.Replay(CameraRig.Intro);
    }
}
