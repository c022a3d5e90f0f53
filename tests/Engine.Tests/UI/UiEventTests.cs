/*
 * Checks that an event drops its reference to a listener as soon as it is removed, for events with
 * and without an argument. A helper subscribes two objects, invokes both events once and removes
 * all the listeners, and the test then forces a collection and looks at a weak reference.
 */
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventTests
{
    private sealed class Listener
    {
        public int Calls;

        public void Heard() => Calls++;

        /// <summary>
        /// The overload lets one object listen to both kinds of event and count in the same field.
        /// </summary>
        public void Heard(int _) => Calls++;
    }

    // A removed listener's object (a button of an unloaded scene, and so its whole scene) must
    // not stay reachable through the list of the last invoke.
    [Fact]
    public void A_removed_listener_is_let_go_at_once_and_no_longer_called()
    {
        var plain = new UiEvent();
        var typed = new UiEvent<int>();
        var (weak, heard) = HearOnceThenRemove(plain, typed);
        // The second collection frees objects that a finalizer had kept alive through the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(weak.IsAlive);
        plain.Invoke();
        typed.Invoke(1);
        Assert.Equal(0, plain.ListenerCount + typed.ListenerCount);
        // One call from each event before the removal; the two invokes above must add none.
        Assert.Equal(2, heard.Calls);
    }

    /// <summary>
    /// Inlined, the locals and delegates could stay alive in the caller's frame and keep the object
    /// reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference, Listener) HearOnceThenRemove(UiEvent plain, UiEvent<int> typed)
    {
        var gone = new Listener();
        var stays = new Listener();
        Action a = gone.Heard, b = stays.Heard;
        Action<int> c = gone.Heard, d = stays.Heard;
        plain.AddListener(a);
        plain.AddListener(b);
        typed.AddListener(c);
        typed.AddListener(d);
        plain.Invoke();
        typed.Invoke(0);
        plain.RemoveListener(a);
        typed.RemoveAllListeners();
        plain.RemoveListener(b);
        return (new WeakReference(gone), stays);
    }
}
