using System.Numerics;
using Content.Player;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Veyro;

namespace Content.Levels;

/// <summary>
/// The level's camera: the main camera driven by a brain, four virtual cameras on the runner
/// (an intro in front of it, the run view behind and above it about 37 degrees down with the
/// runner in the lower third, a higher finish view over the steps, a win view in front), and the
/// rig's state machine whose "loaded" and "crossedWin" parameters pick among them: intro until
/// loaded, the run view, the finish view once the finish line is crossed, the win view when
/// "loaded" falls at the level's completion. The digit zero replays the intro.
/// </summary>
public static class CameraRig
{
    /// <summary>Name of the level's main camera object.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>Name of the rig object (its state machine and the camera components of the run).</summary>
    public const string RigName = "Camera Rig";

    /// <summary>State names of the rig's machine.</summary>
    public const string Intro = "Intro", Run = "Run", Finish = "Finish", Win = "Win";

    /// <summary>The run view's pitch, degrees below the horizon.</summary>
    public const float RunPitch = 37f;

    /// <summary>Builds the rig around <paramref name="runner"/>; the bubble text shrinks away when the level loads.</summary>
    public static StateDrivenCameras Build(RunnerParts runner, string bubble)
    {
        var camera = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 200f;
        camera.AddComponent<SkySettings>();
        var brain = camera.AddComponent<CameraBrain>();
        // After the brain, so the labels are placed from the camera's pose of the frame.
        camera.AddComponent<WorldLabelArbiter>().keepClear = runner.Model.Transform;
        // Until the brain first writes it, the camera stands where the run view will.
        camera.Transform.Position = runner.CameraSeat.Transform.Position;
        camera.Transform.Rotation = QuaternionMath.Euler(RunPitch, 0f, 0f);

        var root = runner.Root.Transform;
        // The close views sit on the model, which the finish steering moves aside.
        var model = runner.Model.Transform;
        // The intro looks past the runner's shoulder along the road ahead, so its first frame shows
        // the runner and the road (facing the runner it showed the empty sky behind the start).
        var intro = Virtual("Intro Camera", Seat(model, "Intro Seat", new Vector3(0.6f, 1.9f, -3.6f)), Seat(model, "Intro Aim", new Vector3(0f, 1.0f, 2.5f)), 0f, 0f);
        var run = Virtual("Run Camera", runner.CameraSeat.Transform, runner.CameraAim.Transform, 0.15f, 0.1f);
        var finish = Virtual("Finish Camera", Seat(root, "Finish Seat", new Vector3(0f, 8.5f, -7f)), Seat(root, "Finish Aim", new Vector3(0f, 0f, 7f)), 0.2f, 0.15f);
        var win = Virtual("Win Camera", Seat(model, "Win Seat", new Vector3(-1.9f, 2.3f, 4.8f)), Seat(model, "Win Aim", new Vector3(0f, 1f, 0f)), 0.3f, 0.2f);

        var rig = new GameObject(RigName);
        var animator = rig.AddComponent<Animator>();
        animator.AddParameter(CameraAnimatorCreative.LoadedParameter).AddParameter(CameraAnimatorCreative.CrossedWinParameter);
        animator.AddState(Intro).AddState(Run).AddState(Finish).AddState(Win);
        animator.AddTransition(Intro, Run, 1.6f).When(CameraAnimatorCreative.LoadedParameter);
        animator.AddTransition(Run, Finish, 1f).When(CameraAnimatorCreative.CrossedWinParameter);
        animator.AddTransition(Run, Win, 0.8f).When(CameraAnimatorCreative.LoadedParameter, false);
        animator.AddTransition(Finish, Win, 0.8f).When(CameraAnimatorCreative.LoadedParameter, false);

        var cameras = rig.AddComponent<StateDrivenCameras>();
        cameras.Bind(animator, brain);
        cameras.Map(Intro, intro, 0f).Map(Run, run, 1.6f).Map(Finish, finish, 1f).Map(Win, win, 0.8f);
        rig.AddComponent<IntroReplayKey>().cameras = cameras;

        var bubbleText = new GameObject("Bubble Text");
        bubbleText.Transform.SetParent(root, worldPositionStays: false);
        // Beside the shoulder, where the intro's view past the runner has room for it under the drag hint.
        bubbleText.Transform.LocalPosition = new Vector3(0.95f, 1.05f, 0.2f);
        var text = bubbleText.AddComponent<WorldText>();
        text.Value = bubble;
        text.Height = 0.18f;
        text.Color = Color.White;
        // The intro's bubble is read over everything (it is gone before the HUD shows), and made
        // smaller where a narrow window would cut it off.
        text.GivesWay = false;
        text.FitsScreen = true;

        var creative = rig.AddComponent<CameraAnimatorCreative>();
        creative.cameraAnimator = animator;
        creative.bubbleText = bubbleText;
        return cameras;
    }

    private static VirtualCamera Virtual(string name, Transform follow, Transform lookAt, float positionDamping, float aimDamping)
    {
        var camera = new GameObject(name).AddComponent<VirtualCamera>();
        camera.Follow = follow;
        camera.FollowOffset = Vector3.Zero;
        camera.LookAt = lookAt;
        camera.PositionDamping = positionDamping;
        camera.AimDamping = aimDamping;
        camera.FieldOfView = 60f;
        return camera;
    }

    private static Transform Seat(Transform parent, string name, Vector3 localPosition)
    {
        var seat = new GameObject(name);
        seat.Transform.SetParent(parent, worldPositionStays: false);
        seat.Transform.LocalPosition = localPosition;
        return seat.Transform;
    }
}
