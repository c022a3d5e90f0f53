/*
 * Checks AnimationCurve, which interpolates between time-ordered keys with cubic Hermite segments
 * and holds the end values outside them. Most tests build a small curve, evaluate it and compare
 * the result with a value worked out from the Hermite weights, using a tolerance where arithmetic
 * is involved and exact equality where a key's value should come back unchanged. Others cover key
 * editing, JSON and allocation. Sloped builds a new curve on each call, so a test that changes its
 * curve cannot affect another.
 */
using Engine.Mathematics;
using Newtonsoft.Json;

namespace Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    // Keys with deliberately wild unused tangents (the left key's in, the right key's out), so
    // picking the wrong pair shows.
    private static AnimationCurve Sloped() => new(
        new Keyframe(1f, 2f, 100f, 1f),
        new Keyframe(3f, 6f, 4f, -100f),
        new Keyframe(5f, 0f, 0f, 0f));

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(3f, 6f)]
    [InlineData(5f, 0f)]
    // Midway between keys 1 and 3: 0.5·2 + 0.125·2·1 + 0.5·6 − 0.125·2·4.
    [InlineData(2f, 3.25f)]
    [InlineData(0f, 2f)]
    [InlineData(-50f, 2f)]
    [InlineData(5.5f, 0f)]
    [InlineData(1000f, 0f)]
    public void Evaluate_HitsKeysInterpolatesAndHoldsEnds(float time, float expected)
    {
        MathAssert.Near(expected, Sloped().Evaluate(time), 1e-5f);
    }

    /// <summary>
    /// Both keys of the bump have value 0, so only the tangent terms remain. At time 0.5, s = 0.5 /
    /// 2 = 0.25, h10 = s³ − 2s² + s and h11 = s³ − s². Multiplied by slope times span, 4 and −4,
    /// they add up to 0.5625 + 0.1875 = 0.75.
    /// </summary>
    [Fact]
    public void Evaluate_UsesLeftOutAndRightInTangentsScaledBySpan()
    {
        // Over a span of 2 with slopes +2 and -2 the bump's middle is 0.125·2·2 + 0.125·2·2 = 1.
        var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -2f, 0f));
        MathAssert.Near(1f, bump.Evaluate(1f));
        // Quarter way: h10 = 0.140625, h11 = -0.046875.
        MathAssert.Near(0.140625f * 4f + 0.046875f * 4f, bump.Evaluate(0.5f));
        // The segment from key 3 (out -100) to key 5 (in 0) at its middle: 0.5·6 + 0.125·2·(-100).
        MathAssert.Near(3f - 25f, Sloped().Evaluate(4f), 1e-4f);
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        // The tangents of 5 must have no effect: with one key there is no segment, and the curve
        // does not continue along its slope.
        var single = new AnimationCurve(new Keyframe(2f, 7f, 5f, 5f));
        Assert.Equal(7f, single.Evaluate(-1f));
        Assert.Equal(7f, single.Evaluate(2f));
        Assert.Equal(7f, single.Evaluate(9f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(2f, 10f)]
    [InlineData(3f, 10f)]
    public void Linear_IsAStraightLine(float time, float expected)
    {
        // A Hermite segment is straight when both tangents equal the slope, here 10 / 2 = 5. With
        // flat tangents, time 0.5 would give 1.5625 instead of 2.5.
        MathAssert.Near(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time));
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOut_IsSmoothStep(float time, float expected)
    {
        // Flat tangents at both ends reduce the segment to 3t² − 2t³, so 0.25 gives 0.1875 −
        // 0.03125 = 0.15625. The next check moves and stretches the same curve to times 2 to 4 and
        // values 10 to 12.
        MathAssert.Near(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time));
        MathAssert.Near(10f + 2f * expected, AnimationCurve.EaseInOut(2f, 10f, 4f, 12f).Evaluate(2f + 2f * time));
    }

    [Fact]
    public void Constant_HoldsItsValue()
    {
        AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 4f);
        Assert.Equal(2, curve.Length);
        Assert.Equal(4f, curve.Evaluate(0.3f));
        Assert.Equal(4f, curve.Evaluate(-3f));
    }

    [Fact]
    public void KeysAtTheSameTimeMakeAStep()
    {
        // Equal times make the span zero, so a slope computed from it would divide by zero. The
        // result has to be a jump instead.
        AnimationCurve step = AnimationCurve.Linear(1f, 0f, 1f, 5f);
        Assert.Equal(0f, step.Evaluate(0.9f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(5f, step.Evaluate(1.1f));

        // A step at the first key, and one in the middle, take the later value at their time.
        var first = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0f, first.Evaluate(0.5f));
        Assert.Equal(5f, first.Evaluate(1f));
        var middle = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0f, middle.Evaluate(0.99f));
        Assert.Equal(5f, middle.Evaluate(1f));
    }

    [Fact]
    public void InfiniteTangentHoldsTheLeftValue()
    {
        // An infinite out tangent marks a stepped segment. Put through the Hermite formula, it
        // would give infinity or NaN instead of 1.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysStayInTimeOrder()
    {
        // The keys are passed in reverse to show that the constructor sorts them. AddKey returns
        // the index at which the key landed, so adding time 1 between 0 and 2 gives 1.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(3, curve.AddKey(new Keyframe(3f, 30f)));
        Assert.Equal(0, curve.AddKey(-1f, -10f));
        // AddKey refuses a time already taken, returns -1 and leaves the old value of 10. The
        // constructor differs: it accepts equal times, which is how steps are made.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(5, curve.Length);
        Assert.Equal(new[] { -1f, 0f, 1f, 2f, 3f }, Array.ConvertAll(curve.Keys, k => k.time));
        Assert.Equal(10f, curve[2].value);

        curve.RemoveKey(0);
        Assert.Equal(0f, curve[0].time);
        // Four keys remain after the removal, so 4 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(4));

        // The key list handed out is a copy.
        Keyframe[] keys = curve.Keys;
        keys[0].value = 500f;
        Assert.Equal(0f, curve.Evaluate(0f));

        // The setter sorts as the constructor does, and null empties the curve.
        curve.Keys = [new Keyframe(5f, 1f), new Keyframe(4f, 2f)];
        Assert.Equal(4f, curve[0].time);
        curve.Keys = null!;
        Assert.Equal(0, curve.Length);
    }

    [Fact]
    public void NonFiniteKeyTimesAreRefused()
    {
        // NaN has no place in a time order, and an infinite time would leave a segment without a
        // usable span.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve().AddKey(float.PositiveInfinity, 1f));
    }

    [Fact]
    public void Json_IsAKeysArrayAndRoundTrips()
    {
        AnimationCurve curve = Sloped();
        string json = JsonConvert.SerializeObject(curve);
        Assert.StartsWith("{\"keys\":[{\"time\":1.0,\"value\":2.0,\"inTangent\":100.0,\"outTangent\":1.0}", json);
        Assert.DoesNotContain("Length", json);

        var back = JsonConvert.DeserializeObject<AnimationCurve>(json)!;
        Assert.Equal(curve.Keys, back.Keys);

        // The keys arrive out of order and with tangents left out, which read as 0. After sorting,
        // the middle is 0.125·2·2 + 0.5·4 = 2.5.
        var unsorted = JsonConvert.DeserializeObject<AnimationCurve>(
            "{\"keys\":[{\"time\":2,\"value\":4},{\"time\":0,\"value\":0,\"outTangent\":2}]}")!;
        Assert.Equal(0f, unsorted[0].time);
        Assert.Equal(2f, unsorted[0].outTangent);
        MathAssert.Near(2.5f, unsorted.Evaluate(1f));
    }

    [Fact]
    public void Evaluate_DoesNotAllocate()
    {
        AnimationCurve curve = Sloped();
        // This first call comes before the measurement, so that one-time start-up work is not
        // counted. The counter is per thread, which keeps tests on other threads out of it.
        float sum = curve.Evaluate(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Times run from 0 to 9.99, covering the stretch before the first key, both segments and
        // the stretch after the last.
        for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.01f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(float.IsFinite(sum));
    }
}
