/*
 * Checks that AddTo ties a stream subscription to the life of a component or game object. The
 * first test gives four objects a counting stream each, ends the objects in different ways and
 * compares how many frames each stream saw. The second attaches a stream to an object that is
 * already gone.
 */
using Engine.Streams;
using Engine.Tests.Support;
using R3;

namespace Engine.Tests.Streams;

public class SubscriptionLifetimeTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives AddTo a component to hold on to.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }

    [Fact]
    public void A_subscription_ends_with_its_object_whether_destroyed_later_at_once_or_by_an_unload()
    {
        using var test = new TestHost(frameTime: 0.1f);
        Probe later = null!, now = null!, asleep = null!, unloaded = null!;
        test.LoadScene(_ =>
        {
            later = new GameObject("Later").AddComponent<Probe>();
            now = new GameObject("Now").AddComponent<Probe>();
            // Never woken: a subscription made for it still ends with it.
            var inactive = new GameObject("Inactive");
            inactive.SetActive(false);
            asleep = inactive.AddComponent<Probe>();
            unloaded = new GameObject("Unloaded").AddComponent<Probe>();
        });
        var counts = new Dictionary<string, int> { ["later"] = 0, ["now"] = 0, ["asleep"] = 0, ["unloaded"] = 0 };
        Observable.EveryUpdate().Subscribe(_ => counts["later"]++).AddTo(later);
        Observable.EveryUpdate().Subscribe(_ => counts["now"]++).AddTo(now);
        // The period equals the frame time, so this counts one tick a frame like the EveryUpdate
        // streams.
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => counts["asleep"]++).AddTo(asleep);
        Observable.EveryUpdate().Subscribe(_ => counts["unloaded"]++).AddTo(unloaded.GameObject);

        test.RunFrames(3);
        EngineObject.Destroy(later.GameObject);
        EngineObject.DestroyImmediate(now.GameObject);
        EngineObject.DestroyImmediate(asleep.GameObject);
        // The destroy takes effect at the end of this frame: the stream still runs in it.
        test.RunFrames(1);
        // LoadScene replaces the active scene by default, so loading an empty one is what ends the
        // object named Unloaded.
        test.LoadScene(_ => { });
        test.RunFrames(5);

        // Three frames ran before the destroy calls and one before the unload. The deferred
        // destroy and the unload therefore give 3 + 1 = 4, the immediate ones 3, and the last five
        // frames add nothing.
        Assert.Equal(4, counts["later"]);
        Assert.Equal(3, counts["now"]);
        Assert.Equal(3, counts["asleep"]);
        Assert.Equal(4, counts["unloaded"]);
    }

    [Fact]
    public void Adding_to_a_destroyed_object_disposes_at_once()
    {
        using var test = new TestHost();
        Probe probe = null!;
        test.LoadScene(_ => probe = new GameObject("Gone").AddComponent<Probe>());
        EngineObject.DestroyImmediate(probe.GameObject);
        var ticks = 0;

        var subscription = Observable.EveryUpdate().Subscribe(_ => ticks++).AddTo(probe);
        test.RunFrames(3);

        // AddTo still hands back a subscription, but one that has already ended.
        Assert.Equal(0, ticks);
        Assert.NotNull(subscription);
    }
}
