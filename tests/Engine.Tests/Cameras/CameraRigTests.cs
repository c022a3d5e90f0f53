/*
 * Checks how CameraBrain drives the real camera from virtual cameras: choice by priority, follow
 * offset and look-at, damping, blends and cuts, extensions and shake. BuildRig loads a scene with
 * a tagged camera, its brain and a target; a test then changes priorities or positions and steps
 * frames through TestHost. The assertions on the camera follow a RunFrames call, because the brain
 * moves it as frames run. Tests that depend on elapsed time set their own frame time, so a frame
 * count converts directly to seconds. The last test needs no scene and samples shake objects
 * directly.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Compares by distance rather than by component, so the rounding of offsets, blends and
    /// normalised directions does not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class Rig
    {
        public Camera Camera = null!;
        public CameraBrain Brain = null!;
        public Transform Target = null!;
    }

    /// <summary>
    /// The extra setup runs inside the scene load, after the rig's fields are filled, so it can use
    /// the target and its virtual cameras exist before the first frame.
    /// </summary>
    private static Rig BuildRig(TestHost test, Action<Rig>? more = null)
    {
        var rig = new Rig();
        test.LoadScene(_ =>
        {
            var cameraObject = new GameObject("main camera") { Tag = Camera.MainCameraTag };
            rig.Camera = cameraObject.AddComponent<Camera>();
            rig.Brain = cameraObject.AddComponent<CameraBrain>();
            rig.Target = new GameObject("runner").Transform;
            more?.Invoke(rig);
        });
        return rig;
    }

    private static VirtualCamera AddVcam(string name, int priority, Transform? follow, Vector3 offset, Transform? lookAt = null)
    {
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Follow = follow;
        vcam.FollowOffset = offset;
        vcam.LookAt = lookAt;
        return vcam;
    }

    [Fact]
    public void The_highest_priority_camera_follows_its_target_and_looks_at_it()
    {
        using var test = new TestHost();
        VirtualCamera low = null!, high = null!;
        var rig = BuildRig(test, r =>
        {
            low = AddVcam("low", 5, r.Target, new Vector3(0, 20, 0));
            high = AddVcam("high", 10, r.Target, new Vector3(0, 4, -6), r.Target);
            high.FieldOfView = 50f;
        });
        rig.Target.Position = new Vector3(2, 0, 30);
        test.RunFrames(2);

        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        // Target plus offset: (2, 0, 30) + (0, 4, -6). The low camera's offset would have given a
        // height of 20.
        Near(new Vector3(2, 4, 24), rig.Camera.Transform.Position);
        var forward = rig.Camera.Transform.Forward;
        // The view direction is target minus camera, (2, 0, 30) - (2, 4, 24) = (0, -4, 6), scaled
        // to length one.
        Near(Vector3.Normalize(new Vector3(0, -4, 6)), forward);
        Assert.Equal(50f, rig.Camera.FieldOfView);

        // The camera keeps up with a moving target.
        rig.Target.Position = new Vector3(-1, 0, 40);
        test.RunFrames(1);
        Near(new Vector3(-1, 4, 34), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Damped_follow_closes_the_gap_over_the_damping_time()
    {
        using var test = new TestHost(frameTime: 0.02f);
        VirtualCamera vcam = null!;
        var rig = BuildRig(test, r =>
        {
            vcam = AddVcam("damped", 10, r.Target, Vector3.Zero);
            vcam.PositionDamping = 1f;
        });
        // Lets the camera settle on the target first, so that the jump to Z 10 is the whole gap to
        // be damped.
        test.RunFrames(1);
        rig.Target.Position = new Vector3(0, 0, 10);
        test.RunFrames(1);
        var afterOne = rig.Camera.Transform.Position.Z;
        // If 1 % of the gap is left after 1 s, one step of 0.02 s closes 1 - 0.01^0.02, about 8.8
        // %, which puts Z near 0.88. An undamped camera would already be at 10.
        Assert.InRange(afterOne, 0.1f, 2f);
        // Together with the frame above this makes 50 frames of 0.02 s, exactly one damping time.
        test.RunFrames(49);
        // After one damping time about 1 % of the gap is left.
        Assert.InRange(rig.Camera.Transform.Position.Z, 9.85f, 9.95f);
    }

    [Fact]
    public void A_new_live_camera_is_blended_to_along_the_ease_over_the_blend_time()
    {
        using var test = new TestHost(frameTime: 0.1f);
        VirtualCamera a = null!, b = null!;
        var rig = BuildRig(test, r =>
        {
            a = AddVcam("a", 10, r.Target, new Vector3(0, 0, 0));
            b = AddVcam("b", 5, r.Target, new Vector3(10, 0, 0));
        });
        rig.Brain.BlendTime = 1f;
        rig.Brain.BlendEase = Ease.Linear;
        test.RunFrames(1);
        Assert.False(rig.Brain.IsBlending);
        Near(Vector3.Zero, rig.Camera.Transform.Position);

        // Lifts b above a's priority of 10, which makes it live on the next frame and starts the
        // blend.
        b.Priority = 20;
        var weights = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            test.RunFrames(1);
            weights.Add(rig.Brain.BlendWeight);
            // The two views differ only in X, by 10, so the camera's X must be ten times the
            // weight in every frame of the blend.
            Near(new Vector3(10 * rig.Brain.BlendWeight, 0, 0), rig.Camera.Transform.Position);
        }
        // The frame that switches cameras shows weight 0, so entry i stands at i * 0.1 s: half way
        // at index 5 and complete at index 10.
        Assert.Equal(0f, weights[0], 4);
        Assert.Equal(0.5f, weights[5], 4);
        Assert.Equal(1f, weights[10], 4);
        Assert.False(rig.Brain.IsBlending);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // An eased blend is slow at first: a quarter of the way in, in-out quad gives 0.125.
        rig.Brain.BlendEase = Ease.InOutQuad;
        // Disabling the live camera hands control back to a, although its priority is lower, and
        // starts a blend the other way.
        b.Enabled = false;
        test.RunFrames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
        test.RunFrames(2);
        // The switching frame again counts as 0, so two more frames reach 0.2 of the blend, where
        // in-out quad gives 2 * 0.2 * 0.2 = 0.08.
        Assert.Equal(EaseFunctions.Evaluate(Ease.InOutQuad, 0.2f), rig.Brain.BlendWeight, 4);
    }

    [Fact]
    public void A_zero_blend_time_cuts()
    {
        using var test = new TestHost();
        VirtualCamera b = null!;
        var rig = BuildRig(test, r =>
        {
            AddVcam("a", 10, r.Target, Vector3.Zero);
            b = AddVcam("b", 5, r.Target, new Vector3(0, 7, 0));
        });
        rig.Brain.BlendTime = 0f;
        test.RunFrames(1);
        b.Priority = 11;
        test.RunFrames(1);
        Near(new Vector3(0, 7, 0), rig.Camera.Transform.Position);
    }

    /// <summary>
    /// Logs the position it is handed at each stage and overrides X after Body, so a test can tell
    /// what was computed before the override from what later stages received.
    /// </summary>
    private sealed class PinX : CameraExtension
    {
        public readonly List<(CameraStage Stage, Vector3 Seen)> Calls = new();

        public override void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Recorded before the override below; otherwise the Body entry would already show the
            // pinned X.
            Calls.Add((stage, state.RawPosition));
            if (stage == CameraStage.Body)
                state.RawPosition.X = 3f;
        }
    }

    [Fact]
    public void An_extension_runs_after_each_stage_sees_the_body_result_and_its_change_reaches_the_camera()
    {
        using var test = new TestHost();
        PinX pin = null!;
        var rig = BuildRig(test, r =>
        {
            var vcam = AddVcam("vcam", 10, r.Target, new Vector3(0, 2, -5), r.Target);
            pin = vcam.GameObject.AddComponent<PinX>();
        });
        rig.Target.Position = new Vector3(-8, 0, 12);
        test.RunFrames(1);

        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize }, pin.Calls.Select(c => c.Stage));
        // Body yields target plus offset, (-8, 0, 12) + (0, 2, -5) = (-8, 2, 7). The next entry
        // has X at 3 because the state is passed by reference from stage to stage.
        Near(new Vector3(-8, 2, 7), pin.Calls[0].Seen);
        Near(new Vector3(3, 2, 7), pin.Calls[1].Seen);
        Near(new Vector3(3, 2, 7), rig.Camera.Transform.Position);
        // Aim ran after the pin, so it aims from the pinned position.
        Near(Vector3.Normalize(new Vector3(-11, -2, 5)), rig.Camera.Transform.Forward);

        pin.Calls.Clear();
        pin.Enabled = false;
        test.RunFrames(1);
        Assert.Empty(pin.Calls);
        // With the pin off the camera returns to the plain follow position, so the override left
        // nothing behind in the virtual camera.
        Near(new Vector3(-8, 2, 7), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Shake_moves_the_camera_then_decays_to_exactly_nothing()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var rig = BuildRig(test, r => AddVcam("vcam", 10, r.Target, Vector3.Zero));
        test.RunFrames(1);
        CameraShake.Shake(amplitude: 0.5f, frequency: 20f, duration: 0.5f);

        // The target rests at the origin with no offset, so the camera's distance from the origin
        // is the shake alone. The ten frames cover 0.2 s of the 0.5 s duration.
        var largest = 0f;
        for (var i = 0; i < 10; i++)
        {
            test.RunFrames(1);
            largest = MathF.Max(largest, rig.Camera.Transform.Position.Length());
        }
        Assert.InRange(largest, 0.01f, 0.5f * 1.8f);

        // Brings the total to 0.6 s, past the end of the shake. The position is then compared
        // exactly, not within a tolerance, so a small leftover offset would fail.
        test.RunFrames(20);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.Position);
        Assert.Equal(0, CameraShake.Current.ActiveCount);
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, rig.Camera.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void Shakes_with_the_same_seed_shake_alike_and_the_envelope_falls_monotonically()
    {
        var shake = new CameraShake();
        var a = shake.Add(1f, 10f, 1f, 0f, seed: 42);
        // Comes from a separate CameraShake, so equal samples must follow from the seed and
        // settings and not from shared state.
        var b = new CameraShake().Add(1f, 10f, 1f, 0f, seed: 42);
        for (var t = 0f; t < 1f; t += 0.07f)
            Assert.Equal(a.Sample(t, out _), b.Sample(t, out _));

        var last = float.MaxValue;
        // The limit lies slightly above 1 so that rounding in the repeated additions cannot drop
        // the sample at the very end of the shake.
        for (var t = 0f; t <= 1.01f; t += 0.1f)
        {
            var envelope = a.EnvelopeAt(t);
            Assert.True(envelope <= last);
            last = envelope;
        }
        Assert.Equal(0f, a.EnvelopeAt(1f));
    }
}
