/*
 * Tests the camera axis locks, which replace one coordinate of a virtual camera's position with a
 * fixed value. Two tests run whole frames through a rig of main camera, followed target and
 * virtual camera with a lock; the last calls the lock's callback directly, stage by stage. In the
 * rig, the expected position is the target's plus the follow offset, except on a locked axis.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Rendering;

public class CameraLockTests
{
    private static (Transform Camera, Transform Target, T Lock) Rig<T>(TestHost test) where T : CameraAxisLock, new()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        var target = new GameObject("runner").Transform;
        var vcamObject = new GameObject("vcam");
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = target;
        // The offset differs on each axis, which makes a mixed-up axis visible. Shake is off so
        // that it adds nothing to the expected positions.
        vcam.FollowOffset = new Vector3(1, 5, -8);
        vcam.ReceiveShake = false;
        var axisLock = vcamObject.AddComponent<T>();
        return (camera.Transform, target, axisLock);
    }

    [Fact]
    public void LockCameraY_pins_the_height_whatever_the_target_does_and_does_nothing_when_disabled()
    {
        using var test = new TestHost();
        var (camera, target, _) = Rig<LockCameraY>(test);
        foreach (var height in new[] { 0f, 3f, -20f })
        {
            target.Position = new Vector3(2, height, 30);
            test.RunFrames(2);
            // Without the lock the height would be 5, 8 and -15 in turn. X is 2 + 1 and Z is 30 -
            // 8 each time.
            Assert.Equal(10f, camera.Position.Y, 3);
            Assert.Equal(3f, camera.Position.X, 3);
            Assert.Equal(22f, camera.Position.Z, 3);
        }
    }

    [Fact]
    public void A_disabled_lock_leaves_the_camera_where_the_body_stage_put_it()
    {
        using var test = new TestHost();
        var (camera, target, axisLock) = Rig<LockCameraY>(test);
        // Disabled before the first frame, so the lock takes no part and the height is 2 + 5 = 7.
        axisLock.Enabled = false;
        target.Position = new Vector3(0, 2, 0);
        test.RunFrames(2);
        Assert.Equal(7f, camera.Position.Y, 3);
    }

    /// <summary>
    /// The locks keep their default values, 0 for X and 10 for Y and Z; the other two coordinates
    /// come from the start position (1, 2, 3).
    /// </summary>
    public static TheoryData<CameraAxisLock, Vector3> Locks => new()
    {
        { new LockCameraX(), new Vector3(0, 2, 3) },
        { new LockCameraY(), new Vector3(1, 10, 3) },
        { new LockCameraZ(), new Vector3(1, 2, 10) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Each_lock_pins_only_its_own_axis_and_only_after_the_body_stage(CameraAxisLock axisLock, Vector3 pinned)
    {
        var state = new CameraState(new Vector3(1, 2, 3), Quaternion.Identity, 60f);
        foreach (var stage in new[] { CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize })
        {
            var untouched = state;
            // The lock works on the state passed by ref, so these calls can give null for the
            // camera.
            axisLock.PostPipelineStageCallback(null!, stage, ref untouched, 0.02f);
            Assert.Equal(new Vector3(1, 2, 3), untouched.RawPosition);
        }
        axisLock.PostPipelineStageCallback(null!, CameraStage.Body, ref state, 0.02f);
        Assert.Equal(pinned, state.RawPosition);
    }
}
