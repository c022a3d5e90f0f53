/*
 * Checks how a window start is retried and reported, which OpenGL versions are accepted, and what
 * the live window and X11 answer. The retry, version and readiness cases feed scripted values
 * straight to the start code, so they need no display. The last two tests touch the real system
 * and go through the window thread, one by way of WindowShot and one directly. Failures are
 * compared by exact message text.
 */
using Engine.Raylib;
using Engine.Raylib.Start;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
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
        StartAttempt Attempt()
        {
            // The increment comes before the problem text is built, so the first failure reads
            // "problem 1". A try beyond the script would index past the end of the string.
            var outcome = outcomes[tries++];
            return outcome == 'k' ? StartAttempt.Ready(held) : StartAttempt.Failed($"problem {tries}", outcome == 'r');
        }

        if (expectedProblem is null)
        {
            // Passing pauses.Add as the wait records each pause instead of sitting it out. Same
            // proves that the very object from the successful try is handed back.
            Assert.Same(held, WindowStart.Prepare(Attempt, pauses.Add));
        }
        else
        {
            var error = Assert.Throws<WindowStartException>(() => WindowStart.Prepare(Attempt, pauses.Add));
            Assert.Equal($"Cannot open the window: {expectedProblem}.", error.Message);
        }
        Assert.Equal(expectedTries, tries);
        // No pause follows the last try: "rrr" makes three tries but records only 150 and 300, and
        // "f" records none.
        Assert.Equal(expectedPauses, pauses);
    }

    /// <summary>
    /// The minor version counts as a whole number, so 3.10 passes while 3.2 does not. "4." fails
    /// for want of a minor number, and the ES text fails although it contains a version.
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

    // Raylib's own answer once the window is made, the only one Windows and macOS give: injected
    // here, since neither system can be run on this machine. The message is the line the game prints.
    [Theory]
    [InlineData(false, null, "raylib could not make it (no display or no OpenGL 3.3)")]
    [InlineData(true, null, "the window's OpenGL context has no working GL functions (glGetString gave nothing)")]
    [InlineData(true, "", "the window's OpenGL context has no working GL functions (glGetString gave nothing)")]
    [InlineData(true, "2.1 INTEL-14.7.8", "the window's OpenGL context is version \"2.1 INTEL-14.7.8\", and 3.3 is needed")]
    [InlineData(true, "OpenGL ES 3.2 ANGLE", "the window's OpenGL context is version \"OpenGL ES 3.2 ANGLE\", and 3.3 is needed")]
    [InlineData(true, "4.1 Metal - 88.1", null)]
    [InlineData(true, "3.3.0 NVIDIA 550.54", null)]
    public void After_the_window_is_made_raylib_and_GL_must_both_say_it_can_draw(bool windowReady, string? version, string? expectedProblem)
    {
        var reading = new WindowReadyCheck.Reading(windowReady, version);
        if (expectedProblem is null)
        {
            // Returning without an exception is the whole check here.
            WindowReadyCheck.Verify(reading);
            return;
        }
        var error = Assert.Throws<WindowStartException>(() => WindowReadyCheck.Verify(reading));
        Assert.Equal($"Cannot open the window: {expectedProblem}.", error.Message);
    }

    [Fact]
    public void The_real_window_reads_as_ready_with_its_GL_version()
    {
        WindowReadyCheck.Reading reading = default;
        // Read runs inside inspect because the GL context belongs to the window thread. Take
        // blocks until that thread is done, so reading is filled before the asserts.
        WindowShot.Take(_ => { }, frames: 1, inspect: (_, _) => reading = WindowReadyCheck.Read());
        Assert.True(reading.WindowReady);
        Assert.NotNull(reading.GlVersionText);
        Assert.Null(WindowReadyCheck.FindProblem(reading));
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
            // A failed assert in here still fails the test, as Run rethrows it on the calling
            // thread.
            using var connection = X11Connection.TryOpen(":999", out var problem, out var worthRetrying);
            Assert.Null(connection);
            Assert.Equal("the X display :999 does not answer", problem);
            Assert.True(worthRetrying);
        });
    }

    /// <summary>
    /// Serves only as an identity to compare, so it has nothing to release.
    /// </summary>
    private sealed class Held : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
