/*
 * Checks the tween methods of Transform by running a TestHost with a fixed frame time and reading
 * the transform at known moments. Starting a tween only registers it with the host; values change
 * as RunFrames advances time, so frames times frame time tells how far each tween should be.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Transform_tweens_run_on_the_host_and_reach_their_ends()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var t = new GameObject("t").Transform;
        // The child keeps its local position of zero and so starts at (0, 10, 0) in the world.
        // MoveTo takes world positions: reading its target as local would end at y = 20.
        t.SetParent(parent, worldPositionStays: false);

        t.MoveTo(new Vector3(4, 10, 0), 1f).SetEase(Ease.Linear);
        t.ScaleTo(new Vector3(2, 2, 2), 1f);
        test.RunFrames(5);
        Near(new Vector3(2, 10, 0), t.Position);
        test.RunFrames(5);
        Near(new Vector3(4, 10, 0), t.Position);
        Near(new Vector3(2, 2, 2), t.LocalScale);

        t.LocalMoveTo(Vector3.Zero, 0.5f);
        test.RunFrames(5);
        Near(new Vector3(0, 10, 0), t.Position);
    }

    [Fact]
    public void Local_rotate_adds_a_turn_larger_than_half_a_circle_the_long_way()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var t = new GameObject("t").Transform;
        t.LocalRotation = QuaternionMath.Euler(0, 45, 0);
        // Turning the short way instead would go back by 90 degrees and face 0 rather than 180
        // degrees at half time.
        t.LocalRotateBy(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        test.RunFrames(5);
        // Half way: 45 + 135 degrees.
        Near(Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0, 180, 0)), t.Forward);
        test.RunFrames(5);
        Near(Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0, 315, 0)), t.Forward);
    }

    [Fact]
    public void Punch_scale_settles_back_and_killing_the_target_stops_without_completing()
    {
        using var test = new TestHost(frameTime: 0.05f);
        var t = new GameObject("t").Transform;
        t.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f);
        test.RunFrames(3);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        // Thirteen frames of 0.05 s make 0.65 s, past the 0.5 s punch, and the scale must return
        // to exactly one.
        test.RunFrames(10);
        Assert.Equal(Vector3.One, t.LocalScale);

        var completed = false;
        t.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        test.RunFrames(2);
        var stoppedAt = t.Position;
        // The punch has already ended, so the move is the one tween left to kill. The 30 frames
        // after it cover 1.5 s, longer than the move would have needed to complete.
        Assert.Equal(1, test.Host.Tweens.KillTarget(t));
        test.RunFrames(30);
        Assert.Equal(stoppedAt, t.Position);
        Assert.False(completed);
    }
}
