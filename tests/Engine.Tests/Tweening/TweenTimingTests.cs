/*
 * Checks on which frame a tween starts, moves, loops and completes, and with which value. The
 * tests set up a tween through the fixture, advance the manager by fixed steps and compare the
 * result with values worked out by hand. Together they pin down that the start value is read when
 * play begins, that time left over from a delay or a loop carries on into what follows, and that
 * the last frame gives the exact end value once.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Steps such as 0.1 and 1/60 have no exact float form, so their sum can miss the duration
    /// slightly. The tween must still end on the stated frame, neither one early nor one late.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 1f / 30f, 15)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(2f, 0.25f, 8)]
    public void AFloatTweenReachesExactlyItsEndOnTheLastFrameAndCompletesOnce(float duration, float deltaTime, int frames)
    {
        var fixture = new TweenFixture { Value = 1.5f };
        Tween tween = fixture.Tween(7.3f, duration).SetEase(Ease.OutQuad);

        fixture.Step(frames - 1, deltaTime);
        Assert.True(tween.IsActive);
        Assert.NotEqual(7.3f, fixture.Value);
        Assert.Equal(0, fixture.Completions);

        fixture.Step(1, deltaTime);
        Assert.Equal(7.3f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, fixture.Manager.ActiveCount);

        int updates = fixture.Updates;
        // Overwriting the value makes any late write by the ended tween visible.
        fixture.Value = 99f;
        fixture.Step(5, deltaTime);
        Assert.Equal(99f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
        Assert.Equal(updates, fixture.Updates);
    }

    [Fact]
    public void AdvancesOnEveryFrameWithTheEaseApplied()
    {
        var fixture = new TweenFixture();
        fixture.Tween(8f, 1f).SetEase(Ease.OutQuad);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            fixture.Manager.Update(0.25f);
            seen.Add(fixture.Value);
        }
        // OutQuad is 1 - (1 - t)^2, so t = 0.25 gives 1 - 0.5625 = 0.4375 of the way.
        Assert.Equal(new[] { 8f * 0.4375f, 8f * 0.75f, 8f * 0.9375f, 8f }, seen);
        Assert.Equal(4, fixture.Updates);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        var fixture = new TweenFixture { Value = 0f };
        Tween tween = fixture.Tween(10f, 1f).SetDelay(0.5f);

        fixture.Step(1, 0.25f);
        // Changed halfway through the delay, so the tween must run from 4 and not from the 0
        // present at creation.
        fixture.Value = 4f;
        Assert.False(tween.HasStarted);
        Assert.Equal(0, fixture.Updates);

        // The frame the delay runs out starts the tween with no time left over.
        fixture.Step(1, 0.25f);
        Assert.True(tween.HasStarted);
        Assert.Equal(4f, fixture.Value);

        fixture.Step(1, 0.25f);
        // A quarter of the way from 4 to 10 is 4 + 1.5.
        Assert.Equal(5.5f, fixture.Value);
        fixture.Step(3, 0.25f);
        Assert.Equal(10f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
        // Elapsed leaves out the delay: 1.5 s have passed in all, of which 1 s was play.
        Assert.Equal(1f, tween.Elapsed);
    }

    [Fact]
    public void TimeLeftOverFromTheDelayIsPlayed()
    {
        var fixture = new TweenFixture();
        fixture.Tween(10f, 1f).SetDelay(0.125f);
        fixture.Step(1, 0.5f);
        // The 0.5 s frame spends 0.125 s on the delay and plays the other 0.375 s, which is 3.75
        // of 10.
        Assert.Equal(3.75f, fixture.Value);
    }

    [Fact]
    public void WithoutADelayTheStartValueIsReadOnTheFirstUpdateNotAtCreation()
    {
        var fixture = new TweenFixture { Value = 0f };
        fixture.Tween(10f, 1f);
        fixture.Value = 6f;
        fixture.Step(1, 0.5f);
        // Halfway from 6 to 10 is 8; a start read at creation would give 5.
        Assert.Equal(8f, fixture.Value);
    }

    /// <summary>
    /// A frame that lands on a loop boundary belongs to the next loop, so Restart shows 0 at 1 s,
    /// while the last loop has no successor and keeps its end value. A yoyo with an even loop count
    /// therefore finishes back at its start.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases() => new()
    {
        // 0 -> 8 over 1 s, stepped by 0.25 s: one value per frame until completion.
        { LoopType.Restart, 2, new[] { 2f, 4f, 6f, 0f, 2f, 4f, 6f, 8f } },
        { LoopType.Yoyo, 2, new[] { 2f, 4f, 6f, 8f, 6f, 4f, 2f, 0f } },
        { LoopType.Yoyo, 3, new[] { 2f, 4f, 6f, 8f, 6f, 4f, 2f, 0f, 2f, 4f, 6f, 8f } },
        { LoopType.Incremental, 3, new[] { 2f, 4f, 6f, 8f, 10f, 12f, 14f, 16f, 18f, 20f, 22f, 24f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsPlayTheirValuesAtKnownFramesAndCompleteOnTheLast(LoopType type, int loops, float[] expected)
    {
        var fixture = new TweenFixture();
        Tween tween = fixture.Tween(8f, 1f).SetLoops(loops, type);
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before each update, so a completion on any frame but the last fails the
            // test.
            Assert.Equal(0, fixture.Completions);
            fixture.Manager.Update(0.25f);
            seen[i] = fixture.Value;
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, fixture.Completions);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    /// <summary>
    /// 2.5 s is two full loops and half of the third. Restart and Yoyo both stand at 4, since the
    /// third yoyo loop runs forwards again, and Incremental has 2 x 8 + 4 = 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 4f)]
    [InlineData(LoopType.Yoyo, 4f)]
    [InlineData(LoopType.Incremental, 20f)]
    public void OneLongFrameCanCrossSeveralLoops(LoopType type, float expected)
    {
        var fixture = new TweenFixture();
        fixture.Tween(8f, 1f).SetLoops(3, type);
        fixture.Step(1, 2.5f);
        Assert.Equal(expected, fixture.Value);
        Assert.Equal(0, fixture.Completions);
    }

    /// <summary>
    /// 1001 frames are 250.25 s, a quarter into loop 250, which is even and so runs forwards to 2.
    /// At 1007 frames a restarting loop is three quarters along, at 6.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1001, 2f)]
    [InlineData(LoopType.Restart, 1007, 6f)]
    [InlineData(LoopType.Yoyo, 1001, 2f)]
    // 251.75 s is three quarters into loop 251, an odd loop that a yoyo plays backwards.
    [InlineData(LoopType.Yoyo, 1007, 2f)]
    public void EndlessLoopsNeverComplete(LoopType type, int frames, float expectedAfter)
    {
        var fixture = new TweenFixture();
        Tween tween = fixture.Tween(8f, 1f).SetLoops(-1, type);

        fixture.Step(frames, 0.25f);

        Assert.True(tween.IsActive);
        Assert.Equal(0, fixture.Completions);
        Assert.Equal(expectedAfter, fixture.Value);
        Assert.Equal(1, fixture.Manager.ActiveCount);
    }

    /// <summary>
    /// Duration and frame time are both zero, so progress cannot come from dividing one by the
    /// other; the tween still has to end on its first update.
    /// </summary>
    [Fact]
    public void AZeroLengthTweenEndsOnItsFirstUpdate()
    {
        var fixture = new TweenFixture();
        fixture.Tween(3f, 0f);
        fixture.Step(1, 0f);
        Assert.Equal(3f, fixture.Value);
        Assert.Equal(1, fixture.Completions);
    }

    [Fact]
    public void APausedTweenHoldsUntilPlayedAgain()
    {
        var fixture = new TweenFixture();
        Tween tween = fixture.Tween(8f, 1f);
        fixture.Step(1, 0.25f);
        tween.Pause();
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        // The 2.5 s spent paused would be enough to finish the tween. It must be neither played
        // nor made up for later, so one more step after resuming gives 0.5 s elapsed.
        fixture.Step(10, 0.25f);
        Assert.Equal(2f, fixture.Value);

        tween.Play();
        fixture.Step(1, 0.25f);
        Assert.Equal(4f, fixture.Value);
        Assert.Equal(0.5f, tween.Elapsed);
    }

    [Fact]
    public void ADelayTweenRunsItsCallbackOnceWhenTheTimeIsUp()
    {
        var manager = new TweenManager();
        int calls = 0;
        DelayTween timer = manager.Delay(0.5f, () => calls++);
        manager.Update(0.25f);
        Assert.Equal(0, calls);
        manager.Update(0.25f);
        // One update past the end, to show that the callback does not run again.
        manager.Update(0.25f);
        Assert.Equal(1, calls);
        Assert.True(timer.IsComplete);
    }
}
