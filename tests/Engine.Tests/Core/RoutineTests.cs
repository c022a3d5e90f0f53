/*
 * Checks coroutines and delayed calls on a behaviour by the order and frame number of the entries
 * it writes to a journal. Runner supplies the routines and callbacks, and the tests step the host
 * with a fixed frame time, so expected frames follow from simple division. The cases cover scaled
 * time, nesting, and the ways routines and calls end early.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Journal = new();

        public void Delayed() => Journal.Add($"delayed@{Time.FrameCount}");

        public void Repeated() => Journal.Add($"repeat@{Time.FrameCount}");

        public IEnumerator Waits(float seconds)
        {
            Journal.Add($"begin@{Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
            Journal.Add($"end@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            Journal.Add("outer");
            // Yielding another enumerator runs it as a nested routine; "outer done" waits until
            // Inner has finished.
            yield return Inner();
            Journal.Add("outer done");
        }

        private IEnumerator Inner()
        {
            Journal.Add("inner");
            yield return null;
            Journal.Add("inner done");
        }
    }

    private static Runner MakeRunner(TestHost test) => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Routines begin at frame 1 with 0.01 s frames: 0.1 s is 10 frames, so it resumes at 11; at
    /// half speed it takes 20, so 21. A zero wait still yields until the next frame, 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 11)]
    [InlineData(1f, 0.0f, 2)]
    [InlineData(0.5f, 0.1f, 21)]
    public void WaitForSeconds_waits_scaled_game_time(float timeScale, float seconds, int resumeFrame)
    {
        using var test = new TestHost(frameTime: 0.01f);
        var runner = MakeRunner(test);
        Time.TimeScale = timeScale;
        test.RunFrames(1);
        runner.StartRoutine(runner.Waits(seconds));
        test.RunFrames(30);
        Assert.Equal(new[] { "begin@1", $"end@{resumeFrame}" }, runner.Journal);
    }

    [Fact]
    public void Nested_routines_run_their_first_step_at_once_and_resume_the_outer_after()
    {
        using var test = new TestHost();
        var runner = MakeRunner(test);
        runner.StartRoutine(runner.Outer());
        // No frame has run yet: StartRoutine itself advances through Outer into Inner, up to the
        // first yield null.
        Assert.Equal(new[] { "outer", "inner" }, runner.Journal);
        test.RunFrames(1);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, runner.Journal);
    }

    [Fact]
    public void Routines_end_when_their_host_is_disabled_or_stopped()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var runner = MakeRunner(test);
        var routine = runner.StartRoutine(runner.Waits(0.15f));
        // Disabling ends the routine for good; enabling again below does not resume it.
        runner.Enabled = false;
        test.RunFrames(5);
        Assert.False(routine.IsRunning);
        runner.Enabled = true;
        var stopped = runner.StartRoutine(runner.Waits(0.15f));
        runner.StopRoutine(stopped);
        test.RunFrames(5);
        // Five frames of 0.1 s are well past the 0.15 s wait, so a surviving routine would have
        // logged its end.
        Assert.DoesNotContain(runner.Journal, line => line.StartsWith("end"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Starting a routine on an inactive object throws rather than being silently ignored.
            runner.GameObject.SetActive(false);
            runner.StartRoutine(runner.Waits(1));
        });
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_time_repeat_and_can_be_cancelled_by_name()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var runner = MakeRunner(test);
        runner.Invoke(nameof(Runner.Delayed), 0.25f);
        runner.InvokeRepeating(nameof(Runner.Repeated), 0.1f, 0.2f);
        Assert.True(runner.IsInvoking(nameof(Runner.Delayed)));
        test.RunFrames(5);
        runner.CancelInvoke(nameof(Runner.Repeated));
        test.RunFrames(5);
        // With 0.1 s frames, 0.25 s is first reached at frame 3. The repeating call is due at 0.1,
        // 0.3 and 0.5 s, so frames 1, 3 and 5, and is cancelled before its next turn at 0.7 s.
        Assert.Equal(new[] { "repeat@1", "delayed@3", "repeat@3", "repeat@5" }, runner.Journal);
        Assert.False(runner.IsInvoking(nameof(Runner.Repeated)));
        // An unknown method name is rejected when scheduling, not when the call falls due.
        Assert.Throws<ArgumentException>(() => runner.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Delayed_calls_are_dropped_when_the_behaviour_is_destroyed()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var runner = MakeRunner(test);
        runner.Invoke(nameof(Runner.Delayed), 0.2f);
        EngineObject.Destroy(runner.GameObject);
        test.RunFrames(5);
        Assert.Empty(runner.Journal);
    }
}
