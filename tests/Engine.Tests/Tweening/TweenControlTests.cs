/*
 * Checks how tweens are ended, registered and created, both from outside and from inside
 * callbacks, and which arguments and calls are refused. Most tests drive the fixture's linear
 * tween in quarter-second steps, which floats hold exactly, so values are compared without a
 * tolerance. After ending a tween, several tests keep stepping the manager to show that the value
 * and the counters stay put. Errors thrown in callbacks surface through the log, which a memory
 * sink captures.
 */
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void KillingWithoutCompletingLeavesTheValueAndSkipsTheCallback()
    {
        var fixture = new TweenFixture();
        Tween tween = fixture.Tween(8f, 1f);
        fixture.Step(1, 0.25f);

        // One step of 0.25 s takes 0 to 8 a quarter of the way, to 2. The ten steps after the kill
        // would finish the tween if it were still registered.
        tween.Kill();
        fixture.Step(10, 0.25f);

        Assert.Equal(2f, fixture.Value);
        Assert.Equal(0, fixture.Completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, fixture.Manager.ActiveCount);
    }

    [Fact]
    public void KillingWithCompleteJumpsToTheEndAndRunsTheCallbackOnce()
    {
        var fixture = new TweenFixture();
        // Each incremental loop adds another 8, so completing must land on 16, the end of the
        // second loop, and not on 8.
        Tween tween = fixture.Tween(8f, 1f).SetLoops(2, LoopType.Incremental);
        fixture.Step(1, 0.25f);

        fixture.Manager.Kill(tween, complete: true);
        // Completing an already ended tween has no effect, which is why the completion count stays
        // at 1.
        tween.Complete();
        fixture.Step(3, 0.25f);

        Assert.Equal(16f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void CompletingATweenInItsDelayReadsItsStartFirst()
    {
        var fixture = new TweenFixture { Value = 5f };
        float seenInCallback = float.NaN;
        // The target is relative and the delay has not run out, so the start is still unread.
        // Completing has to read 5 first and then add 3, giving 8; skipping that read would lose
        // the offset.
        Tween tween = fixture.Tween(3f, 1f).SetRelative().SetDelay(2f)
            .OnComplete(() => seenInCallback = fixture.Value);

        tween.Complete();

        Assert.Equal(8f, fixture.Value);
        Assert.Equal(8f, seenInCallback);
    }

    [Fact]
    public void CompletingAnEndlessTweenStopsAtTheEndOfTheLoopInProgress()
    {
        var fixture = new TweenFixture();
        Tween tween = fixture.Tween(8f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Five steps make 1.25 s, which is one whole loop and a quarter of the second.
        fixture.Step(5, 0.25f);

        tween.Complete();

        // Loop 1 of a yoyo runs back toward the start.
        Assert.Equal(0f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
        // The loop cut short counts as completed, so the total is 2 although only 1.25 loops were
        // played.
        Assert.Equal(2, tween.CompletedLoops);
    }

    /// <summary>
    /// After 0.25 s all three tweens stand at 2, where a plain kill leaves them. With complete set,
    /// each jumps to 8 and runs its callback, including the endless one, which ends at the close of
    /// its current loop.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 8f, 3)]
    public void KillAllEndsEveryTween(bool complete, float expectedValue, int expectedCompletions)
    {
        var fixture = new TweenFixture();
        var others = new float[2];
        fixture.Tween(8f, 1f);
        fixture.Manager.To(() => others[0], v => others[0] = v, 8f, 1f).SetEase(Ease.Linear).OnComplete(() => fixture.Completions++);
        fixture.Manager.To(() => others[1], v => others[1] = v, 8f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => fixture.Completions++);
        fixture.Step(1, 0.25f);

        fixture.Manager.KillAll(complete);
        fixture.Step(4, 0.25f);

        Assert.Equal(0, fixture.Manager.ActiveCount);
        Assert.Equal(expectedCompletions, fixture.Completions);
        Assert.Equal(new[] { expectedValue, expectedValue, expectedValue }, new[] { fixture.Value, others[0], others[1] });
    }

    [Fact]
    public void KillTargetAndKillIdEndOnlyTheMatchingTweens()
    {
        var manager = new TweenManager();
        var target = new object();
        var values = new float[4];
        Tween onTarget1 = manager.To(() => values[0], v => values[0] = v, 1f, 1f).SetTarget(target);
        // A punch shares the target with a float tween, so matching has to work across tween
        // kinds.
        Tween onTarget2 = manager.Punch(() => default, _ => { }, System.Numerics.Vector3.One, 1f).SetTarget(target);
        Tween withId = manager.To(() => values[2], v => values[2] = v, 1f, 1f).SetId("badge");
        Tween other = manager.To(() => values[3], v => values[3] = v, 1f, 1f).SetTarget(new object()).SetId("other");

        // Both kill calls return how many tweens they ended, and 0 when nothing matches. The
        // fourth tween carries a different target and a different id, so it survives both.
        Assert.Equal(2, manager.KillTarget(target));
        Assert.Equal(1, manager.KillId("badge"));
        Assert.Equal(0, manager.KillId("nothing"));

        Assert.False(onTarget1.IsActive);
        Assert.False(onTarget2.IsActive);
        Assert.False(withId.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, manager.ActiveCount);
    }

    [Fact]
    public void ATweenCreatedDuringAnUpdateFirstAdvancesOnTheNextUpdate()
    {
        var fixture = new TweenFixture();
        float second = 0f;
        Tween? created = null;
        // The new tween is added while the manager is in the middle of an update, in the same
        // frame that ends its creator.
        fixture.Tween(1f, 0.25f).OnComplete(() =>
            created = fixture.Manager.To(() => second, v => second = v, 8f, 1f).SetEase(Ease.Linear));

        fixture.Step(1, 0.25f);
        Assert.NotNull(created);
        // It is registered but not started: the count of 1 is the new tween alone, since the
        // creator has already left. The next 0.25 s step then moves it a quarter of the way from 0
        // to 8, to 2.
        Assert.False(created.HasStarted);
        Assert.Equal(0f, second);
        Assert.Equal(1, fixture.Manager.ActiveCount);

        fixture.Step(1, 0.25f);
        Assert.Equal(2f, second);
    }

    /// <summary>
    /// Tweens update in the order they were added, so both orders are tried: the victim ahead of
    /// its killer and behind it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenKilledInAnotherTweensCompletionIsNeverUpdatedAgain(bool victimFirst)
    {
        var manager = new TweenManager();
        float victimValue = 0f;
        int victimUpdates = 0;
        Tween? victim = null;
        if (victimFirst)
            victim = manager.To(() => victimValue, v => victimValue = v, 8f, 1f).OnUpdate(() => victimUpdates++);
        float killerValue = 0f;
        // The lambda captures the variable and not its value, so the victim may be created
        // afterwards, as long as it is assigned before the first update.
        manager.To(() => killerValue, v => killerValue = v, 1f, 0.25f).OnComplete(() => victim!.Kill());
        // Creates the victim only if the branch above did not, which places it behind the killer.
        victim ??= manager.To(() => victimValue, v => victimValue = v, 8f, 1f).OnUpdate(() => victimUpdates++);

        manager.Update(0.25f);
        float valueAtKill = victimValue;
        manager.Update(0.25f);
        manager.Update(0.25f);

        // A victim ahead of its killer has already stepped this frame; one behind it has not.
        Assert.Equal(victimFirst ? 1 : 0, victimUpdates);
        // The two later updates must not move the victim, whichever value it had when it was
        // killed.
        Assert.Equal(valueAtKill, victimValue);
        Assert.False(victim.IsActive);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void TheCompletionCallbackSeesTheFinalValue()
    {
        var fixture = new TweenFixture();
        float seen = float.NaN;
        bool completeInside = false;
        Tween? tween = null;
        // The callback reads the variable only when the tween ends, by which time the assignment
        // has been made.
        tween = fixture.Tween(5f, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            seen = fixture.Value;
            // The tween must already report itself complete while its own callback runs, and the
            // value must be the exact end.
            completeInside = tween!.IsComplete;
        });
        fixture.Step(2, 0.25f);
        Assert.Equal(5f, seen);
        Assert.True(completeInside);
    }

    [Fact]
    public void CallbackExceptionsAreLoggedAndDoNotStopOtherTweens()
    {
        var sink = new MemoryLogSink();
        // The sink receives log output until the scope is disposed at the end of the test, so it
        // covers the updates below.
        using var scope = Log.Use(sink);
        var fixture = new TweenFixture();
        float failingValue = 0f;
        Tween throwingCallbacks = fixture.Manager.To(() => failingValue, v => failingValue = v, 4f, 0.5f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() => throw new InvalidOperationException("complete boom"));
        // The setter fails on the first write, which ends this tween without completing it.
        Tween throwingSetter = fixture.Manager.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 0.5f);
        // Added last, so it is reached only if the failures of the two tweens before it do not
        // break off the update.
        Tween healthy = fixture.Tween(8f, 0.5f);

        fixture.Step(2, 0.25f);

        // The callbacks' tween still plays to its end; the broken setter's tween is stopped once.
        Assert.Equal(4f, failingValue);
        Assert.True(throwingCallbacks.IsComplete);
        Assert.False(throwingSetter.IsActive);
        Assert.False(throwingSetter.IsComplete);
        Assert.True(healthy.IsComplete);
        Assert.Equal(8f, fixture.Value);
        var errors = sink.Lines(LogLevel.Error).ToList();
        // Two frames run, so the update callback fails and is logged twice, while the completion
        // callback fails once. The setter error appears once because its tween is not updated
        // again.
        Assert.Equal(2, errors.Count(e => e.Contains("update boom")));
        Assert.Single(errors, e => e.Contains("complete boom"));
        Assert.Single(errors, e => e.Contains("setter boom"));
    }

    [Fact]
    public void RegisteringATweenTwiceOrAfterItEndedIsRefused()
    {
        var manager = new TweenManager();
        float value = 0f;
        Tween tween = manager.To(() => value, v => value = v, 1f, 1f);
        // The factory method has already registered the tween, so neither the same manager nor a
        // second one may take it.
        Assert.Throws<InvalidOperationException>(() => manager.Add(tween));
        Assert.Throws<InvalidOperationException>(() => new TweenManager().Add(tween));

        // Built directly, this tween belongs to no manager yet, and killing it here ends it before
        // it was ever added.
        var killedFirst = new FloatTween(() => value, v => value = v, 1f, 1f);
        killedFirst.Kill();
        Assert.Throws<InvalidOperationException>(() => manager.Add(killedFirst));
        // The refused calls must leave the list untouched, with just the first tween in it.
        Assert.Equal(1, manager.ActiveCount);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var manager = new TweenManager();
        float value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.To(() => value, v => value = v, 1f, -1f));
        // NaN gets its own case because each ordered comparison with it is false, so a plain check
        // for a negative duration would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.To(() => value, v => value = v, 1f, float.NaN));
        Tween tween = manager.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // -1 is the value for endless looping, so -2 is the first loop count below the valid
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Update(-0.01f));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Update(float.NaN));
        Assert.Throws<ArgumentNullException>(() => manager.To(null!, v => value = v, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Punch(() => default, _ => { }, default, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Punch(() => default, _ => { }, default, 1f, elasticity: 1.5f));
    }

    [Fact]
    public void UpdatingFromInsideATweenCallbackIsRefused()
    {
        var sink = new MemoryLogSink();
        using var scope = Log.Use(sink);
        var fixture = new TweenFixture();
        // The nested update throws inside the callback, where the manager catches and logs it like
        // any other callback error.
        fixture.Tween(1f, 1f).OnUpdate(() => fixture.Manager.Update(0.1f));
        fixture.Step(1, 0.25f);
        // The value shows one 0.25 s step only; had the nested 0.1 s been played as well, it would
        // be 0.35.
        Assert.Equal(0.25f, fixture.Value);
        Assert.Contains(sink.Lines(LogLevel.Error), e => e.Contains("cannot be updated from inside"));
    }
}
