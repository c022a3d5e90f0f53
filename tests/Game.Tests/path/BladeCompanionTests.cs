/*
 * Checks the components that place and turn the blades: one holds an object on an anchor, one aims
 * it along the line between two ends, and one takes out a tilt. Each test adds its component
 * through Level, runs a frame or more so that the component acts, then reads the transform. Where
 * blades combine or part, the test fires the state signal on the run's bus itself, so no movement
 * or combine stack is needed.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class BladeCompanionTests
{
    /// <summary>
    /// The build callback runs while the fixture is being constructed, so the locals a test
    /// declares as null and assigns inside it are set once Level returns.
    /// </summary>
    private static RunFixture Level(Action<RunFixture> build) => new(r =>
    {
        r.Node(0f);
        r.Node(100f);
        build(r);
    });

    [Fact]
    public void A_handle_keeps_its_object_on_the_anchor()
    {
        BladeHandle handle = null!;
        Transform anchor = null!;
        using var run = Level(_ =>
        {
            anchor = new GameObject("Anchor").Transform;
            anchor.Position = new Vector3(1f, 2f, 3f);
            handle = new GameObject("Blade").AddComponent<BladeHandle>();
            handle.anchor = anchor;
        });
        run.RunFrames(1);
        Assert.Equal(anchor.Position, handle.Transform.Position);

        // Moving the anchor after the first frame shows that the position is taken again later,
        // not just once at the start.
        anchor.Position = new Vector3(-4f, 0.5f, 10f);
        run.RunFrames(1);
        Assert.Equal(anchor.Position, handle.Transform.Position);
    }

    [Fact]
    public void A_yielding_handle_lets_its_object_go_while_the_blades_are_combined_and_takes_it_back_when_they_part()
    {
        BladeHandle handle = null!;
        Transform anchor = null!;
        using var run = Level(_ =>
        {
            anchor = new GameObject("Anchor").Transform;
            handle = new GameObject("Blade").AddComponent<BladeHandle>();
            handle.anchor = anchor;
            handle.yieldWhileCombined = true;
        });
        run.RunFrames(1);

        run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = true });
        // The anchor stands at the origin, so a handle that still followed it would pull the
        // object from height 2.5 back to 0 within the three frames.
        var risen = new Vector3(0f, 2.5f, 0f);
        handle.Transform.Position = risen;
        run.RunFrames(3);
        Assert.Equal(risen, handle.Transform.Position);

        run.Bus.Fire(new GameSignals.DualStateChangeSignal { Combined = false });
        run.RunFrames(1);
        Assert.Equal(anchor.Position, handle.Transform.Position);
    }

    /// <summary>
    /// With left at x = -1 and right at x = 1 the look direction is +x, a yaw of 90 degrees. An
    /// offset of 90 about y brings the yaw to 180, so forward becomes -z. Swapping the ends turns
    /// the direction to -x.
    /// </summary>
    [Theory]
    // left x, right x, offset about y, expected forward
    [InlineData(-1f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, -1f, 0f, -1f, 0f, 0f)]
    [InlineData(-1f, 1f, 90f, 0f, 0f, -1f)]
    public void The_rotation_looks_from_the_left_blade_to_the_right_one_then_turns_by_its_offset(
        float leftX, float rightX, float offsetY, float expectedX, float expectedY, float expectedZ)
    {
        BladeRotation rotation = null!;
        using var run = Level(_ =>
        {
            var left = new GameObject("Left").Transform;
            left.Position = new Vector3(leftX, 1f, 5f);
            var right = new GameObject("Right").Transform;
            // Both ends raised alike: the height cancels.
            right.Position = new Vector3(rightX, 1f, 5f);
            rotation = new GameObject("Combined").AddComponent<BladeRotation>();
            rotation.left = left;
            rotation.right = right;
            rotation.rotationOffset = new Vector3(0f, offsetY, 0f);
        });
        run.RunFrames(1);

        PathGenerationTests.AssertClose(new Vector3(expectedX, expectedY, expectedZ), rotation.Transform.Forward, 1e-4f);
        PathGenerationTests.AssertClose(Vector3.UnitY, rotation.Transform.Up, 1e-4f);
    }

    /// <summary>
    /// With both ends on one spot the direction between them has zero length and gives nothing to
    /// look along, so the 30 degree yaw set in the build must survive both frames.
    /// </summary>
    [Fact]
    public void Blades_on_one_spot_keep_the_last_rotation()
    {
        BladeRotation rotation = null!;
        using var run = Level(_ =>
        {
            var spot = new GameObject("Spot").Transform;
            rotation = new GameObject("Combined").AddComponent<BladeRotation>();
            rotation.left = spot;
            rotation.right = spot;
            rotation.Transform.Rotation = QuaternionMath.Euler(0f, 30f, 0f);
        });
        run.RunFrames(2);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 30f, 0f), rotation.Transform.Rotation) < 1e-3f);
    }

    /// <summary>
    /// Starts from 25, 40 and 15 degrees about x, y and z and expects 0, 40 and 15. The y and z
    /// angles are nonzero so that a reset of the whole rotation would fail.
    /// </summary>
    [Fact]
    public void The_fix_removes_only_the_tilt_about_local_x()
    {
        BladeRotationFix fix = null!;
        using var run = Level(_ =>
        {
            fix = new GameObject("Blade").AddComponent<BladeRotationFix>();
            fix.Transform.LocalRotation = QuaternionMath.Euler(25f, 40f, 15f);
        });
        run.RunFrames(1);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 40f, 15f), fix.Transform.LocalRotation) < 1e-2f);
    }
}
