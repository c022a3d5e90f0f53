/*
 * Checks that R3 streams run on the frames and game time of a TestHost, and that MessageBroker
 * routes messages by type. The timer tests choose a frame time and count callbacks over a fixed
 * number of frames, so nothing depends on the wall clock. Each test binds its own host or creates
 * its own broker and disposes it at the end.
 */
using Engine.Streams;
using Engine.Tests.Support;
using R3;

namespace Engine.Tests.Streams;

public class ObservableStreamTests
{
    [Fact]
    public void Interval_timers_follow_game_time_without_drift_over_ten_thousand_frames()
    {
        // A period is six frames here, so a timer that lost one frame per period would tick only
        // about 1,428 times.
        using var test = new TestHost(frameTime: 1f / 60f);
        var ticks = 0;
        var frames = 0;
        using var interval = Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => ticks++);
        using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames++);

        test.RunFrames(10_000);

        // 10,000 frames of 1/60 s are 166.67 s of game time: 1,666 whole periods of 0.1 s.
        Assert.Equal(1666, ticks);
        Assert.Equal(10_000, frames);
    }

    [Fact]
    public void Timers_wait_while_time_is_scaled_to_zero()
    {
        using var test = new TestHost(frameTime: 0.05f);
        var fired = 0;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ => fired++);
        Time.TimeScale = 0f;
        test.RunFrames(20);
        Assert.Equal(0, fired);
        Time.TimeScale = 1f;
        // At 0.05 s a frame the 0.2 s delay needs four frames: three reach 0.15 s, the fourth
        // fires, and the ten after that show it fires once.
        test.RunFrames(3);
        Assert.Equal(0, fired);
        test.RunFrames(1);
        Assert.Equal(1, fired);
        test.RunFrames(10);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void An_unhandled_stream_exception_is_logged_and_fails_the_frame_in_tests()
    {
        // TestHost turns on ThrowOnStreamException, which is why the error reaches RunFrames as
        // well as the log.
        using var test = new TestHost();
        using var failing = Observable.EveryUpdate().Subscribe(_ => throw new InvalidOperationException("stream boom"));
        var error = Assert.Throws<AggregateException>(() => test.RunFrames(1));
        Assert.Contains(error.InnerExceptions, e => e.Message == "stream boom");
        Assert.Contains(test.Log.Lines(Diagnostics.LogLevel.Error), line => line.Contains("stream boom"));
    }

    [Fact]
    public void The_message_broker_delivers_by_type_to_current_receivers()
    {
        using var broker = new MessageBroker();
        var texts = new List<string>();
        var numbers = new List<int>();
        using (broker.Receive<string>().Subscribe(texts.Add))
        using (broker.Receive<int>().Subscribe(numbers.Add))
        {
            broker.Publish("a");
            broker.Publish(3);
        }
        // Both subscriptions ended with the using block, so this message must not reach texts.
        broker.Publish("after");
        Assert.Equal(new[] { "a" }, texts);
        Assert.Equal(new[] { 3 }, numbers);
        Assert.NotNull(MessageBroker.Default);
    }
}
