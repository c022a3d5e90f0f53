/*
 * Covers the short number format and the score count in UIUtils. The format is a plain function,
 * tested from a table of boundary values. The count is a routine, so the Host helper builds a
 * scene with a Counter to run it and a UIUtils to supply it. The tests then advance frames and
 * compare the list of reported values, which relies on the fixed frame time of 1/16 second.
 */
using System.Collections;
using Engine;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Ui;

public class UIUtilsTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 becomes 1000.0K and not 1.0M. The value
    /// 999999999 gives 1.0B because its nearest float is already 1,000,000,000. Negative numbers
    /// stay unshortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-12000, "-12000")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1049, "1.0K")]
    [InlineData(1051, "1.1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999949, "999.9K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2500000, "2.5M")]
    // Single precision: 999,949,999 is the float 999,950,016, which rounds up.
    [InlineData(999949999, "1000.0M")]
    [InlineData(999940000, "999.9M")]
    [InlineData(999999999, "1.0B")]
    [InlineData(1000000000, "1.0B")]
    [InlineData(int.MaxValue, "2.1B")]
    public void The_short_number_format_rounds_to_one_decimal_at_each_boundary(int value, string expected)
    {
        // Both forms must agree. FormatKmb returns the number of characters written, which cuts
        // the buffer to length.
        Assert.Equal(expected, UIUtils.MakeKmb(value));
        Span<char> buffer = stackalloc char[32];
        Assert.Equal(expected, new string(buffer[..UIUtils.FormatKmb(value, buffer)]));
    }

    /// <summary>
    /// An empty component whose only role is to own the running routine, apart from the UIUtils
    /// object.
    /// </summary>
    private sealed class Counter : Behaviour
    {
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, Counter Counter, UIUtils Utils) Host()
    {
        // A frame time exact in binary, so the counts' steps are exact too.
        var test = new TestHost(frameTime: 0.0625f);
        Counter counter = null!;
        UIUtils utils = null!;
        // The scene callback has to run before LoadScene returns, since it fills the two variables
        // handed back.
        test.LoadScene(_ =>
        {
            counter = new GameObject("Counter").AddComponent<Counter>();
            utils = new GameObject("Utils").AddComponent<UIUtils>();
        });
        return (test, counter, utils);
    }

    /// <summary>
    /// A quarter second is four frames of 0.0625, so five values are reported. Fractions are cut
    /// towards zero: 0 to 9 passes 2.25, 4.5 and 6.75 and reports 2, 4 and 6, and -2.25 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0, 100, new[] { 0, 25, 50, 75, 100 })]
    [InlineData(100, 0, new[] { 100, 75, 50, 25, 0 })]
    [InlineData(7, 7, new[] { 7, 7, 7, 7, 7 })]
    [InlineData(0, 9, new[] { 0, 2, 4, 6, 9 })]
    [InlineData(0, -9, new[] { 0, -2, -4, -6, -9 })]
    public void Counting_reports_from_first_once_a_frame_and_ends_exactly_on_the_target(int from, int to, int[] expected)
    {
        var (test, counter, utils) = Host();
        using var _ = test;
        var values = new List<int>();
        var completed = 0;

        counter.StartRoutine(utils.IncrementScore(from, to, 0.25f, values.Add, () => completed++));
        // The first value comes inside the call that starts the count.
        Assert.Equal(new[] { from }, values);
        test.RunFrames(3);
        Assert.Equal(0, completed);
        // One of these frames finishes the count, and the others show that nothing more is
        // reported.
        test.RunFrames(3);

        Assert.Equal(expected, values);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_count_of_no_length_reports_the_target_and_completes_at_once(float duration)
    {
        var (test, counter, utils) = Host();
        using var _ = test;
        var values = new List<int>();
        var completed = false;

        counter.StartRoutine(utils.IncrementScore(3, 42, duration, values.Add, () => completed = true));

        // The starting value 3 is never reported, and no frame is needed.
        Assert.Equal(new[] { 42 }, values);
        Assert.True(completed);
    }

    [Fact]
    public void Counts_above_two_to_the_24_step_in_float_spacing_and_still_end_exactly()
    {
        var (test, counter, utils) = Host();
        using var _ = test;
        var values = new List<int>();
        // Floats between 2^25 and 2^26 lie 4 apart, so steps near 50,000,000 are multiples of 4.
        // The target is not one, so the last value must come from the integer itself.
        const int to = 50_000_001;

        counter.StartRoutine(utils.IncrementScore(50_000_000, to, 0.3f, values.Add, null));
        // 0.3 / 0.0625 is 4.8, so the fifth frame ends the count.
        test.RunFrames(5);

        Assert.All(values.Take(values.Count - 1), v => Assert.Equal(0, v % 4));
        Assert.Equal(to, values[^1]);
    }

    [Fact]
    public void A_count_stops_with_the_component_that_runs_it_and_empty_callbacks_are_allowed()
    {
        var (test, counter, utils) = Host();
        using var _ = test;
        var values = new List<int>();
        counter.StartRoutine(utils.IncrementScore(0, 10, 1f, values.Add, null));
        counter.StartRoutine(utils.IncrementScore(0, 10, 0.2f, null, null));

        counter.Enabled = false;
        // Twenty frames make 1.25 seconds, longer than the whole count, yet only the value from
        // the starting call is there.
        test.RunFrames(20);

        Assert.Equal(new[] { 0 }, values);
    }
}
