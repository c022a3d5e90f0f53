/*
 * Pins the order in which a frame runs behaviour hooks, routines, delayed calls, tweens and the
 * stages of added systems. Probes append labelled entries to a journal, the test host steps a set
 * number of frames, and the journal is compared with the expected sequence. Journals are cleared
 * between steps so that a comparison covers only what happened since. Other tests cover enabling,
 * activation through the hierarchy, behaviours added in mid-frame and hooks that throw.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Adds a routine, a delayed call and a tween to the recorded hooks, all begun in Start so that
    /// the first frame shows where each one runs.
    /// </summary>
    private sealed class OrderProbe : HookRecorder
    {
        public float TweenValue;

        protected override void Start()
        {
            base.Start();
            StartRoutine(Steps());
            // Even a delay of zero does not run inside Start: the entry appears after Update in
            // the same frame.
            Invoke(nameof(Delayed), 0f);
            // The tween lasts 1 s, far longer than the few 0.02 s frames run here, so its setter
            // writes an entry in each of them.
            GameObject.Host.Tweens.To(() => TweenValue, v =>
            {
                TweenValue = v;
                Journal.Add(Label + ".Tween");
            }, 1f, 1f);
        }

        /// <summary>
        /// The part before the yield runs inside StartRoutine, so Routine0 directly follows Start.
        /// Yielding null puts Routine1 into the next frame, after Update.
        /// </summary>
        private IEnumerator Steps()
        {
            Journal.Add(Label + ".Routine0");
            yield return null;
            Journal.Add(Label + ".Routine1");
        }
    }

    [Fact]
    public void Hooks_routines_delayed_calls_and_tweens_run_in_frame_order()
    {
        using var test = new TestHost(frameTime: 0.02f);
        OrderProbe? probe = null;
        test.LoadScene(_ => probe = new GameObject("probe").AddComponent<OrderProbe>());
        var journal = probe!.Journal;
        // Loading wakes and enables the behaviour, but Start waits for the first frame.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, journal);

        journal.Clear();
        test.RunFrames(1);
        Assert.Equal(new[]
        {
            "b.Start", "b.Routine0",
            "b.FixedUpdate",
            "b.Update",
            "b.Delayed",
            "b.Tween",
            "b.LateUpdate",
        }, journal);

        journal.Clear();
        test.RunFrames(1);
        // Start and the delayed call are one-time events, so they are gone, and the routine
        // resumes between Update and the tweens.
        Assert.Equal(new[] { "b.FixedUpdate", "b.Update", "b.Routine1", "b.Tween", "b.LateUpdate" }, journal);

        journal.Clear();
        EngineObject.Destroy(probe.GameObject);
        // Destroy only marks the object: it stays alive and gets one more full frame of hooks,
        // with OnDisable and OnDestroy coming after LateUpdate.
        Assert.True(probe.IsAlive);
        test.RunFrames(1);
        Assert.Equal(new[] { "b.FixedUpdate", "b.Update", "b.Tween", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.False(probe.IsAlive);
        Assert.False(probe.Exists());
    }

    [Fact]
    public void Disabling_stops_updates_and_routines_and_reenabling_does_not_start_again()
    {
        using var test = new TestHost();
        HookRecorder? recorder = null;
        test.LoadScene(_ => recorder = new GameObject("r").AddComponent<HookRecorder>());
        test.RunFrames(1);
        recorder!.Journal.Clear();

        recorder.Enabled = false;
        test.RunFrames(1);
        recorder.Enabled = true;
        test.RunFrames(1);
        // The disabled frame adds nothing between OnDisable and OnEnable, and there is no second
        // Start.
        Assert.Equal(new[] { "b.OnDisable", "b.OnEnable", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_children_follow_their_parent()
    {
        using var test = new TestHost();
        HookRecorder? parent = null, child = null;
        test.LoadScene(_ =>
        {
            var root = new GameObject("root");
            parent = root.AddComponent<HookRecorder>();
            parent.Label = "p";
            var childObject = new GameObject("child");
            childObject.Transform.SetParent(root.Transform);
            child = childObject.AddComponent<HookRecorder>();
            child.Label = "c";
            // Both recorders write to one list, so the order between parent and child can be
            // checked.
            child.Journal = parent.Journal;
            root.SetActive(false);
        });
        // The root was switched off before the load ended. An empty journal shows that Awake is
        // held back while the scene is being built and then skipped for inactive objects.
        Assert.Empty(parent!.Journal);

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, parent.Journal);

        parent.Journal.Clear();
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, parent.Journal);
        // The child keeps its own active flag; only its state in the hierarchy follows the parent.
        Assert.False(child!.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_on_the_next_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        test.LoadScene(_ => new GameObject("spawner").AddComponent<Spawner>().Journal = journal);
        test.RunFrames(1);
        // Woken at once inside AddComponent (before the journal was handed over), but not updated in this frame.
        Assert.Empty(journal);
        test.RunFrames(1);
        Assert.Equal(new[] { "n.Start", "n.FixedUpdate", "n.Update", "n.LateUpdate" }, journal);
    }

    /// <summary>
    /// Adds one recorder to its own object from inside Update, which is the case the test above
    /// needs. Journal must be set before the first frame, as it is handed on to the new recorder.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = null!;
        private bool _spawned;

        protected override void Update()
        {
            // Update comes back in the second frame, and the flag keeps it from adding another
            // recorder.
            if (_spawned)
                return;
            _spawned = true;
            var spawned = GameObject.AddComponent<HookRecorder>();
            spawned.Journal = Journal;
            spawned.Label = "n";
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_does_not_stop_the_others()
    {
        using var test = new TestHost();
        HookRecorder? after = null;
        test.LoadScene(_ =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            after = new GameObject("good").AddComponent<HookRecorder>();
        });
        test.RunFrames(1);
        // The two checks belong together: the other behaviour still got its Update, and the
        // exception was logged instead of being silently dropped.
        Assert.Contains("b.Update", after!.Journal);
        Assert.Contains(test.Log.Lines(Diagnostics.LogLevel.Error), line => line.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
    // A system of the test's own: the host knows nothing of it but what it registers.
    private sealed class ProbeSystem(List<string> journal, string label) : EngineSystem("Probe " + label)
    {
        /// <summary>
        /// Registers one probe object for five stages, so the order of its entries depends only on
        /// when the host calls each stage.
        /// </summary>
        public override void Register(EngineHost host, FrameStages stages)
        {
            var probe = new StageProbe(journal, label);
            // Added in the opposite order to the frame's: the stage decides, not the registration.
            stages.AddShutdown(probe);
            stages.AddInterpolation(probe);
            stages.AddFixedStep(probe);
            stages.AddWorkerJobs(probe);
            stages.AddInput(probe);
        }
    }

    /// <summary>
    /// Implements the stage interfaces on one object and writes one entry per call. Dispose is its
    /// shutdown stage.
    /// </summary>
    private sealed class StageProbe(List<string> journal, string label)
        : IInputSystem, IWorkerJobSystem, IFixedStepSystem, IInterpolatingSystem, IDisposable
    {
        public void ProcessInput(Engine.Platform.InputState input) => journal.Add(label + ".Input");

        public void FinishJobs() => journal.Add(label + ".Jobs");

        public void Step(float fixedDeltaTime) => journal.Add(label + ".Fixed");

        public void Interpolate(float stepFraction) => journal.Add(label + ".Interpolate");

        public void Dispose() => journal.Add(label + ".Shutdown");
    }

    [Fact]
    public void An_added_system_s_stages_run_in_frame_order_around_the_behaviours_and_in_list_order()
    {
        var journal = new List<string>();
        // Not a using declaration, because the test calls Dispose itself and then reads what
        // shutdown wrote.
        var test = new TestHost(frameTime: 0.02f, systems: new EngineSystem[]
        {
            EngineSystem.Physics, new ProbeSystem(journal, "first"), new ProbeSystem(journal, "second"),
        });
        OrderProbe? probe = null;
        test.LoadScene(_ => probe = new GameObject("probe").AddComponent<OrderProbe>());
        // From here the behaviour shares the systems' journal, so hooks and stages land in one
        // sequence. The clear drops whatever loading wrote.
        probe!.Journal = journal;
        journal.Clear();

        test.RunFrames(1);

        // The twelve entries end at Update; the delayed call, tween and LateUpdate that follow are
        // covered by the first test. Within a stage, the systems keep the order of the list given
        // to the host.
        Assert.Equal(new[]
        {
            "first.Input", "second.Input", "first.Jobs", "second.Jobs", "b.Start", "b.Routine0",
            "b.FixedUpdate", "first.Fixed", "second.Fixed", "first.Interpolate", "second.Interpolate", "b.Update",
        }, journal.Take(12));
        journal.Clear();
        test.Dispose();
        // Filtered by suffix because the behaviour writes to the same journal and may add its own
        // hooks while the host closes.
        Assert.Equal(new[] { "first.Shutdown", "second.Shutdown" }, journal.Where(e => e.EndsWith(".Shutdown", StringComparison.Ordinal)));
    }
}
