/*
 * Checks the tween kinds that move vectors, rotations and punches, along with relative targets and
 * incremental loops on them. Each test lets the manager write into local variables through getter
 * and setter lambdas and inspects those after an update. Values partway through are compared
 * within a small tolerance, while values at the end must usually match exactly.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ValueTweenTests
{
    private const float Tolerance = 1e-5f;

    [Fact]
    public void VectorTweensMoveEveryComponentAndEndExactly()
    {
        var manager = new TweenManager();
        var v2 = new Vector2(0.1f, -3f);
        var v3 = new Vector3(0.1f, 0.2f, 0.3f);
        var v4 = new Vector4(1f, 2f, 3f, 4f);
        var end2 = new Vector2(0.7f, 9.9f);
        var end3 = new Vector3(-0.7f, 0.33f, 12.1f);
        var end4 = new Vector4(0.3f, -2f, 0.1f, 0f);
        manager.To(() => v2, v => v2 = v, end2, 1f).SetEase(Ease.Linear);
        manager.To(() => v3, v => v3 = v, end3, 1f).SetEase(Ease.Linear);
        manager.To(() => v4, v => v4 = v, end4, 1f).SetEase(Ease.Linear);

        manager.Update(0.5f);
        // Halfway on a linear ease is the mean of start and end, for example (0.1 + 0.7) / 2 = 0.4
        // and (-3 + 9.9) / 2 = 3.45.
        AssertClose(new Vector2(0.4f, 3.45f), v2);
        AssertClose(new Vector3(-0.3f, 0.265f, 6.2f), v3);
        AssertClose(new Vector4(0.65f, 0f, 1.55f, 2f), v4);

        manager.Update(0.5f);
        // No tolerance here: these ends are not round in binary, so rounding left over from
        // interpolation would show.
        Assert.Equal(end2, v2);
        Assert.Equal(end3, v3);
        Assert.Equal(end4, v4);
    }

    [Fact]
    public void RelativeTweensEndAtTheStartPlusTheOffset()
    {
        var manager = new TweenManager();
        float f = 3f;
        var position = new Vector3(1f, 2f, 3f);
        manager.To(() => f, v => f = v, 2f, 1f).SetRelative();
        manager.To(() => position, v => position = v, new Vector3(0f, 2.5f, -1f), 1f).SetRelative();

        // One update covers the whole duration, so the ease does not affect the result: 3 + 2 = 5.
        manager.Update(1f);

        Assert.Equal(5f, f);
        Assert.Equal(new Vector3(1f, 4.5f, 2f), position);
    }

    [Fact]
    public void IncrementalVectorLoopsKeepMovingOn()
    {
        var manager = new TweenManager();
        var position = new Vector3(0f, 1f, 0f);
        // The target is absolute, so each loop adds end minus start, which is (0, 0, 2). After
        // three loops z is 6, while y stays at 1 because its difference is 0.
        manager.To(() => position, v => position = v, new Vector3(0f, 1f, 2f), 1f).SetLoops(3, LoopType.Incremental);
        for (int i = 0; i < 3; i++)
            manager.Update(1f);
        Assert.Equal(new Vector3(0f, 1f, 6f), position);
    }

    [Fact]
    public void QuaternionTweensTurnAlongTheShortestArc()
    {
        var manager = new TweenManager();
        Quaternion rotation = Quaternion.Identity;
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        manager.To(() => rotation, r => rotation = r, end, 1f).SetEase(Ease.Linear);

        manager.Update(0.5f);
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), rotation);
        // Blending quaternions component by component would shorten them, so the result must also
        // have unit length.
        Assert.Equal(1f, rotation.Length(), Tolerance);

        manager.Update(0.5f);
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void ARelativeRotationIsAddedInTheStartsOwnFrame()
    {
        var manager = new TweenManager();
        Quaternion start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Quaternion rotation = start;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Each incremental loop multiplies by the turn once more.
        manager.To(() => rotation, r => rotation = r, turn, 0.5f).SetRelative().SetLoops(2, LoopType.Incremental);

        manager.Update(0.5f);
        // The factor order matters because turns about X and Y do not commute. With the turn on
        // the right it acts about the axes of the starting rotation; swapped, it would act about
        // the world axes.
        AssertSameRotation(start * turn, rotation);
        manager.Update(0.5f);
        AssertSameRotation(start * turn * turn, rotation);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(3, 0.5f)]
    [InlineData(1, 0f)]
    public void APunchSwingsAroundTheStartAndReturnsExactlyToIt(int vibrato, float elasticity)
    {
        var manager = new TweenManager();
        var start = new Vector3(1f, 1.1f, 0.9f);
        Vector3 scale = start;
        var punch = new Vector3(0.2f, 0.2f, 0.2f);
        int frames = 0;
        float most = float.MinValue;
        float least = float.MaxValue;
        PunchTween tween = manager.Punch(() => scale, s => scale = s, punch, 0.5f, vibrato, elasticity);

        // The frame cap keeps a tween that never ends from hanging the test run.
        while (tween.IsActive && frames < 1000)
        {
            manager.Update(1f / 240f);
            frames++;
            // How far along the punch direction the value sits, in units of the punch.
            float along = Vector3.Dot(scale - start, punch) / punch.LengthSquared();
            most = MathF.Max(most, along);
            least = MathF.Min(least, along);
        }

        // 0.5 s at 240 frames per second is 120 frames.
        Assert.Equal(120, frames);
        Assert.Equal(start, scale);
        Assert.InRange(most, 0.7f, 1f);
        // Elasticity scales the swing to the far side of the start: at 0.5 the lowest point must
        // lie between about -0.5 and -0.25. At 0 the value may not pass the start beyond rounding.
        Assert.InRange(least, -elasticity - Tolerance, elasticity == 0f ? 0f : -0.5f * elasticity);
    }

    [Fact]
    public void APunchReadsItsRestValueWhenItStarts()
    {
        var manager = new TweenManager();
        Vector3 scale = Vector3.One;
        manager.Punch(() => scale, s => scale = s, Vector3.One, 1f).SetDelay(0.5f);
        // Set while the delay is still running, so the punch must swing around 2 and come back to
        // it, not to 1.
        scale = new Vector3(2f);
        manager.Update(0.5f);
        // The first update uses up the delay exactly, so this one is 0.3 s into the punch and the
        // next completes its 1 s.
        manager.Update(0.3f);
        Assert.NotEqual(new Vector3(2f), scale);
        manager.Update(0.7f);
        Assert.Equal(new Vector3(2f), scale);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared with 1 instead of the components.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");
}
