/*
 * Checks the steps that come before a window opens, without opening one. The retry test feeds
 * WindowStart.Prepare scripted attempts and records the pauses it asks for; the others check which
 * OpenGL version strings are accepted and how an unreachable X display is reported.
 */
using Engine.Raylib;
using Engine.Raylib.Start;

namespace Window.Tests.RealWindow;

public sealed class WindowStartTests
{
    // Each letter is one try's outcome: r fails and may be retried, f fails for good, k succeeds.
    [Theory]
    [InlineData("k", 1, new int[0], null)]
    [InlineData("rk", 2, new[] { 150 }, null)]
    [InlineData("rrk", 3, new[] { 150, 300 }, null)]
    [InlineData("rrr", 3, new[] { 150, 300 }, "problem 3")]
    [InlineData("f", 1, new int[0], "problem 1")]
    [InlineData("rf", 2, new[] { 150 }, "problem 2")]
    public void A_failed_start_is_tried_afresh_a_few_times_then_reported(string outcomes, int expectedTries, int[] expectedPauses, string? expectedProblem)
    {
        var tries = 0;
        var pauses = new List<int>();
        var held = new Held();
        // The index uses the count before the increment and the message the count after it, so the
        // first failure is "problem 1". One try too many runs off the end of the string and
        // throws.
        StartAttempt Attempt()
        {
            var outcome = outcomes[tries++];
            return outcome == 'k' ? StartAttempt.Ready(held) : StartAttempt.Failed($"problem {tries}", outcome == 'r');
        }

        if (expectedProblem is null)
        {
            // Passing pauses.Add as the wait records each pause without sleeping.
            Assert.Same(held, WindowStart.Prepare(Attempt, pauses.Add));
        }
        else
        {
            var error = Assert.Throws<WindowStartException>(() => WindowStart.Prepare(Attempt, pauses.Add));
            Assert.Equal($"Cannot open the window: {expectedProblem}.", error.Message);
        }
        Assert.Equal(expectedTries, tries);
        // Pauses fall only between tries: "rrr" has three tries but two pauses, 150 and 300, and
        // none after the last failure.
        Assert.Equal(expectedPauses, pauses);
    }

    /// <summary>
    /// The minor version counts as a whole number, so 3.10 is later than 3.3. An ES version, an
    /// empty string or a missing minor number is refused.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 24.2.8-1", true)]
    [InlineData("3.3", true)]
    [InlineData("3.10 Vendor", true)]
    [InlineData("3.2 Mesa 24.2.8", false)]
    [InlineData("2.1 Mesa 24.2.8", false)]
    [InlineData("OpenGL ES 3.2 Mesa 24.2.8", false)]
    [InlineData("", false)]
    [InlineData("4.", false)]
    public void Only_a_desktop_OpenGL_of_3_3_or_later_will_do(string version, bool enough)
    {
        Assert.Equal(enough, GlContextProbe.AtLeast33(version));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_reported_by_name_and_worth_another_try()
    {
        // Only Linux draws through X11.
        if (!OperatingSystem.IsLinux())
            return;
        // On the window thread, as all X11 calls of this process, so none runs beside raylib's.
        WindowThread.Run(() =>
        {
            // The null expected here is fine for the using declaration, which skips disposal of
            // null. The test assumes that nothing serves display :999.
            using var connection = X11Connection.TryOpen(":999", out var problem, out var worthRetrying);
            Assert.Null(connection);
            Assert.Equal("the X display :999 does not answer", problem);
            Assert.True(worthRetrying);
        });
    }

    /// <summary>
    /// Gives a successful attempt something to hand over, so that Assert.Same can tell that Prepare
    /// returns that very object.
    /// </summary>
    private sealed class Held : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
