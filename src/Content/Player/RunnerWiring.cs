using System.Numerics;
using Content.Characters;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Veyro;

namespace Content.Player;

/// <summary>
/// Puts the run's components on a built runner: the run controller on the root; on the model
/// the finish steering (its limit wider than the finish steps, so a hard drag there runs the
/// runner off an edge), the ground sensor and the blades' mirrored movement, combining and width
/// (on the model, so the body's animation finds them among its parents); on the mannequin its
/// animation (idles, the running blend, the turn and win clips, the two arm layers the blades'
/// state switches) and its aim; on each physical blade its trigger; the handles that keep the
/// models on the physical blades and the bar's turn along them.
/// </summary>
public static class RunnerWiring
{
    /// <summary>How far a drag moves the blades: metres per reference pixel per second of drag.</summary>
    public const float BladeSensitivity = 0.3f;

    /// <summary>
    /// The slowest steady drag that parts combined blades, reference pixels per second: an
    /// ordinary drag apart parts them, a finger's jitter of a pixel or two a frame does not.
    /// </summary>
    public const float PartingDragSpeed = 150f;

    // The frame the parting step is given for; the movement scales it to the frame it runs in.
    private const float PartingFrame = 1f / 60f;

    /// <summary>The most the body turns from the runner's heading toward what it aims at, degrees.</summary>
    public const float AimMaxAngle = 10f;

    /// <summary>Wires <paramref name="runner"/>; <paramref name="steer"/> is the finish steering's sideways limit.</summary>
    public static void Wire(RunnerParts runner, MannequinClips clips, float steer)
    {
        var pathRunner = runner.Root.AddComponent<PathRunner>();
        pathRunner.pathFollower = runner.Follower;

        var model = runner.Model;
        var finishSteering = model.AddComponent<SwerveMovement>();
        finishSteering.target = model.Transform;
        finishSteering.moveMax = steer;
        finishSteering.slideSensitivity = BladeSensitivity;
        model.AddComponent<PlayerModelSensor>().raycastFrom = runner.RayOrigin.Transform;
        model.AddComponent<RunnerFall>().clip = clips.Fall;

        var movement = model.AddComponent<SwerveDualMovement>();
        movement.targetRight = runner.RightCarrier.Transform;
        movement.targetLeft = runner.LeftCarrier.Transform;
        movement.moveMin = 0f;
        movement.moveMax = RunnerFactory.SpreadMax;
        movement.combineX = 0.1f;
        movement.slideSensitivity = BladeSensitivity;
        // A drag of v pixels a second steps v × frame² × sensitivity a frame.
        movement.uncombineFrameTime = PartingFrame;
        movement.uncombineForce = PartingDragSpeed * PartingFrame * PartingFrame * BladeSensitivity;

        var close = model.AddComponent<BladesCloseAtFinish>();
        close.right = runner.RightCarrier.Transform;
        close.left = runner.LeftCarrier.Transform;

        var stack = model.AddComponent<DualCombineStack>();
        stack.swerveDualMovement = movement;
        stack.rightBody = runner.RightBody;
        stack.leftBody = runner.LeftBody;
        stack.horBlade = runner.SeparateModel;
        stack.vertBlade = runner.CombinedModel;

        var scale = model.AddComponent<SwerveDualScale>();
        scale.swerveDualMovement = movement;
        scale.target = runner.Tether.Transform;

        foreach (var body in (ReadOnlySpan<Rigidbody>)[runner.RightBody, runner.LeftBody])
        {
            var trigger = body.GameObject.AddComponent<BladeTrigger>();
            trigger.rb = body;
            trigger.col = body.GetComponent<Collider>()!;
        }

        // The right blade rises onto the left one as they combine and stays up while they are
        // (over the finish's obstacle steps it is the half that reaches the gems); once they part
        // its handle brings it back to its carrier, to cut and collect at its own side again.
        var rightHandle = runner.RightBody.GameObject.AddComponent<BladeHandle>();
        rightHandle.anchor = runner.RightBody.Transform.Parent!;
        rightHandle.yieldWhileCombined = true;
        var models = runner.SeparateModel.Transform;
        models.GetChild(0).GameObject.AddComponent<BladeHandle>().anchor = runner.RightBody.Transform;
        models.GetChild(1).GameObject.AddComponent<BladeHandle>().anchor = runner.LeftBody.Transform;
        runner.CombinedModel.AddComponent<BladeHandle>().anchor = runner.LeftBody.Transform;
        runner.CombinedModel.AddComponent<BladeRotationFix>();

        var bar = runner.Tether.AddComponent<BladeRotation>();
        bar.left = runner.LeftBody.Transform;
        bar.right = runner.RightBody.Transform;
        // The bar is modelled along x; the look rotation lays z along the blades.
        bar.rotationOffset = new Vector3(0f, 90f, 0f);

        Animate(runner, clips);
        // The aim turns the whole body: a glance toward the block's end, not a turn away from the
        // road (a corner's end lies far off to the side).
        runner.Mannequin.AddComponent<PlayerAim>().maxAngle = AimMaxAngle;
        var win = runner.Mannequin.AddComponent<WinPose>();
        win.player = runner.Clips;
        win.blades = stack;
    }

    private static void Animate(RunnerParts runner, MannequinClips clips)
    {
        var player = runner.Clips;
        var arms = new BoneMask(MannequinBones.UpperArmLeft, MannequinBones.UpperArmRight);
        player.Layer(PlayerAnimation.SeparateRigLayer).Mask = arms;
        player.Layer(PlayerAnimation.CombinedRigLayer).Mask = arms;
        // Each arm layer holds its pose for good; the blades' state only switches which one shows.
        player.Play(clips.HoldApart, PlayerAnimation.SeparateRigLayer);
        player.Play(clips.HoldTogether, PlayerAnimation.CombinedRigLayer);
        player.Layer(PlayerAnimation.CombinedRigLayer).Active = false;

        var running = new Mixer2D("Running")
            .Add(clips.RunLeanLeft, new Vector2(-1f, 1f))
            .Add(clips.Run, new Vector2(0f, 1f))
            .Add(clips.RunLeanRight, new Vector2(1f, 1f));
        var animation = runner.Mannequin.AddComponent<PlayerAnimation>();
        animation.animationPlayer = player;
        animation.rig = player;
        animation.idleAnimations = [clips.Idle, clips.IdleLook];
        animation.turnAnimation = clips.Spin;
        animation.winAnimation = clips.Victory;
        animation.mixerTransition = running;
    }
}
