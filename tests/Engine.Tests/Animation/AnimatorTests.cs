/*
 * Tests the animator's state machine: bool conditions, zero-length and timed transitions, unknown
 * parameters, and the hand-over of state clips to a clip player. Most tests share the machine
 * built by CameraMachine and advance it by running host frames; the clip test steps the animator
 * and the player by hand instead.
 */
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // The camera rig's machine: start → loaded → win, and back to start when "loaded" clears.
    private static Animator CameraMachine(TestHost test, float duration)
    {
        Animator animator = null!;
        test.LoadScene(_ =>
        {
            animator = new GameObject("Rig").AddComponent<Animator>();
            animator.AddParameter("loaded").AddParameter("crossedWin");
            animator.AddState("Start").AddState("Loaded").AddState("Win");
            animator.AddTransition("Start", "Loaded", duration).When("loaded");
            animator.AddTransition("Loaded", "Win", duration).When("crossedWin").When("loaded");
            // A null source lets the transition leave whichever state is current, which is how Win
            // gets back to Start.
            animator.AddTransition(null, "Start", 0f).When("loaded", false);
        });
        return animator;
    }

    [Fact]
    public void Transitions_follow_bool_conditions_in_order()
    {
        using var test = new TestHost();
        var animator = CameraMachine(test, 0f);
        var changes = new List<string>();
        animator.StateChanged += (from, to) => changes.Add($"{from}>{to}");

        test.RunFrames(2);
        Assert.Equal("Start", animator.CurrentState);

        animator.SetBool("crossedWin", true);
        test.RunFrames(1);
        // Only the first transition leaves Start and it needs "loaded", so "crossedWin" on its own
        // moves nothing.
        Assert.Equal("Start", animator.CurrentState);

        animator.SetBool("loaded", true);
        test.RunFrames(2);
        Assert.Equal("Win", animator.CurrentState);

        animator.SetBool("loaded", false);
        test.RunFrames(2);
        // The null-source condition also held while the machine rested in Start, yet the list has
        // no "Start>Start" entry.
        Assert.Equal(["Start>Loaded", "Loaded>Win", "Win>Start"], changes);
        Assert.True(animator.GetBool("crossedWin"));
    }

    [Fact]
    public void Timed_transition_runs_its_duration_before_the_next_one()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var animator = CameraMachine(test, 0.5f);
        animator.SetBool("loaded", true);
        animator.SetBool("crossedWin", true);

        // The first frame only starts the transition: the target is already the current state
        // while progress is still 0.
        test.RunFrames(1);
        Assert.Equal("Loaded", animator.CurrentState);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Start", animator.PreviousState);

        test.RunFrames(3);
        // Three frames of 0.1 seconds over a 0.5 second transition give 0.6. Win's conditions have
        // held from the beginning, but it has to wait for this transition to finish.
        Assert.Equal(0.6f, animator.TransitionProgress, 3);
        Assert.Equal("Loaded", animator.CurrentState);

        test.RunFrames(3);
        Assert.Equal("Win", animator.CurrentState);
    }

    [Fact]
    public void Unknown_parameter_is_reported_and_reads_false()
    {
        using var test = new TestHost();
        var animator = CameraMachine(test, 0f);
        animator.SetBool("lodaed", true);
        Assert.False(animator.GetBool("lodaed"));
        // One entry comes from the write and one from the read.
        Assert.Equal(2, test.Log.Entries.Count(e => e.Message.Contains("lodaed")));
    }

    [Fact]
    public void State_clips_cross_fade_on_the_player_over_the_transition_time()
    {
        using var test = new TestHost();
        var (root, player, _, _) = AnimationFixture.Rig(test);
        var idle = AnimationFixture.Hold("Idle", 0f);
        var wave = AnimationFixture.Hold("Wave", 50f);
        var animator = root.AddComponent<Animator>();
        animator.Player = player;
        animator.AddParameter("wave").AddState("Idle", idle).AddState("Wave", wave);
        animator.AddTransition("Idle", "Wave", 0.4f).When("wave");
        animator.Jump("Idle");

        animator.SetBool("wave", true);
        // A zero step takes the transition without advancing time, so the new clip starts at
        // weight 0 and the single 0.4 second evaluation covers the whole fade.
        animator.Step(0f);
        var state = player.GetState(wave);
        Assert.Equal(0f, state.Weight);
        player.Evaluate(0.4f);
        Assert.Equal(1f, state.Weight);
    }
}
