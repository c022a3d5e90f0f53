/*
 * Checks RandomSource at two levels: the exact 32-bit outputs of its generator, and the statistics
 * of the ranges, floats and points built on them. Exact tests load the four state words through
 * SetState, or use WithNextOutput to choose the raw output that the next draw consumes.
 * Statistical tests use constant seeds, so their counts and averages repeat from run to run, and
 * their tolerances only have to cover ordinary sampling spread.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class RandomSourceTests
{
    // A state whose next output is exactly `output` (the output depends only on the second word:
    // rotl(s1 * 5, 7) * 9, and 5 and 9 are invertible modulo 2^32).
    private static RandomSource WithNextOutput(uint output)
    {
        // Multiplying by these constants undoes the generator's multiplications because uint
        // arithmetic wraps: 9 * 0x38E38E39 = 2 * 2^32 + 1, which leaves 1, and 5 * 0xCCCCCCCD = 4
        // * 2^32 + 1 does too. The steps are undone last to first: the 9, the rotation, then the
        // 5.
        const uint inverseOf9 = 0x38E38E39u, inverseOf5 = 0xCCCCCCCDu;
        uint s1 = BitOperations.RotateRight(output * inverseOf9, 7) * inverseOf5;
        var random = new RandomSource(0);
        // An output of 0 needs a second word of 0, so the nonzero neighbours keep the state from
        // being all zero, which this generator can never leave.
        random.SetState(1u, s1, 2u, 3u);
        return random;
    }

    [Fact]
    public void Generator_MatchesPublishedXoshiro128StarStarOutputs()
    {
        var random = new RandomSource(0);
        random.SetState(0x964D4A0Cu, 0xD40AB895u, 0xAD7FDECBu, 0x3006F0F0u);
        Assert.Equal(new uint[] { 0xF1391922u, 0x6FE53806u, 0xA5BE2840u, 0xF510EE70u },
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    // splitmix64 from the sign-extended seed, two outputs, each filling two words low half first.
    [Theory]
    [InlineData(0, 0x7B1DCDAFu, 0xE220A839u, 0xA1B965F4u, 0x6E789E6Au)]
    [InlineData(-1, 0x1B652C20u, 0xE4D97177u, 0xDBF682C9u, 0xE99FF867u)]
    [InlineData(42, 0x2FEB6E95u, 0xBDD73226u, 0xB266F103u, 0x28EFE333u)]
    public void Seed_GoesThroughSplitMix64(int seed, uint s0, uint s1, uint s2, uint s3)
    {
        // For seed 0 the first splitmix64 output is 0xE220A8397B1DCDAF, so s0 is its low half
        // 0x7B1DCDAF and s1 its high half. The constructor seed 1 has no effect once SetState has
        // run.
        var expected = new RandomSource(1);
        expected.SetState(s0, s1, s2, s3);
        var seeded = new RandomSource(seed);
        // One draw would test only the second state word; further draws mix the other three into
        // the output.
        for (int i = 0; i < 8; i++) Assert.Equal(expected.NextUInt(), seeded.NextUInt());
    }

    [Fact]
    public void SameSeedSameSequence_ReseedRestarts_OtherSeedsDiffer()
    {
        var a = new RandomSource(12345);
        var b = new RandomSource(12345);
        var first = new uint[16];
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = a.NextUInt();
            Assert.Equal(first[i], b.NextUInt());
        }
        a.Reseed(12345);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], a.NextUInt());

        foreach (int seed in new[] { 12346, -12345, 0, int.MinValue })
        {
            var other = new RandomSource(seed);
            int same = 0;
            // Matches count only at the same index, and one is tolerated as coincidence.
            for (int i = 0; i < first.Length; i++) if (other.NextUInt() == first[i]) same++;
            Assert.True(same < 2, $"Seed {seed} repeats seed 12345.");
        }
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 2)]
    [InlineData(7, 8)]
    [InlineData(1, 11)]
    public void RangeInt_StaysInHalfOpenRangeAndReachesEveryValue(int min, int maxExclusive)
    {
        var random = new RandomSource(99);
        var counts = new int[maxExclusive - min];
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            // The range check above must come first, since a value outside the range would index
            // outside the array.
            counts[value - min]++;
        }
        // For 1 to 11 there are ten buckets expecting 2000 draws, so 1700 to 2300 passes.
        float expected = draws / (float)counts.Length;
        foreach (int count in counts) Assert.InRange(count, expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void RangeInt_EdgeCases()
    {
        var random = new RandomSource(5);
        // An empty or reversed range returns min instead of throwing.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 1));
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 2^32 - 1, which overflows int and has to be handled as unsigned.
            int wide = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, wide);
        }
        // The lowest and highest raw outputs land on the two ends of the range.
        Assert.Equal(-5, WithNextOutput(0u).Range(-5, 5));
        // This pins scaling rather than remainder: 4294967295 % 10 is 5, which would give 0
        // instead of 4.
        Assert.Equal(4, WithNextOutput(uint.MaxValue).Range(-5, 5));
        Assert.Equal(int.MaxValue - 1, WithNextOutput(uint.MaxValue).Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void RangeFloat_IncludesBothEnds()
    {
        Assert.Equal(0f, WithNextOutput(0u).Value);
        Assert.Equal(1f, WithNextOutput(uint.MaxValue).Value);
        Assert.Equal(2f, WithNextOutput(0u).Range(2f, 5f));
        Assert.Equal(5f, WithNextOutput(uint.MaxValue).Range(2f, 5f));
        // Neither bound is exact in binary, so exact equality shows that rounding does not move
        // the top end.
        Assert.Equal(0.3f, WithNextOutput(uint.MaxValue).Range(0.1f, 0.3f));
        // Reversed bounds still give a value between them.
        Assert.Equal(2f, WithNextOutput(uint.MaxValue).Range(5f, 2f));

        var random = new RandomSource(3);
        for (int i = 0; i < 10000; i++) Assert.InRange(random.Range(-2.5f, 7f), -2.5f, 7f);
    }

    [Fact]
    public void Value_IsUniformOverTheUnitInterval()
    {
        var random = new RandomSource(2024);
        double sum = 0;
        var tenths = new int[10];
        for (int i = 0; i < 10000; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            // Value can be exactly 1, which would give index 10, so it is counted in the last
            // tenth.
            tenths[Math.Min(9, (int)(v * 10))]++;
        }
        Assert.InRange(sum / 10000, 0.49, 0.51);
        foreach (int count in tenths) Assert.InRange(count, 850, 1150);
    }

    [Fact]
    public void SphereAndCirclePoints()
    {
        var random = new RandomSource(11);
        const int draws = 10000;
        Vector3 insideSum = Vector3.Zero, onSum = Vector3.Zero;
        double radiusSum = 0;
        for (int i = 0; i < draws; i++)
        {
            Vector3 inside = random.InsideUnitSphere;
            Assert.True(inside.LengthSquared() <= 1f);
            insideSum += inside;
            radiusSum += inside.Length();

            Vector3 on = random.OnUnitSphere;
            MathAssert.Near(1f, on.Length(), 1e-5f);
            onSum += on;

            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
        }
        // Directions cancel out when none is favoured; over 10000 points a component's mean strays
        // by only about 0.006.
        MathAssert.Near(Vector3.Zero, insideSum / draws, 0.03f);
        MathAssert.Near(Vector3.Zero, onSum / draws, 0.03f);
        // A uniform ball has mean radius 3/4; points bunched toward the centre would show lower.
        Assert.InRange(radiusSum / draws, 0.74, 0.76);
    }
}
