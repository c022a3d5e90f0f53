/*
 * Pins down the behaviour of SignalBus: a signal type has to be declared before it is fired or
 * subscribed to, handlers run in subscription order before Fire returns, and a handler may
 * subscribe, unsubscribe or fire again while a fire is running. Apart from the installer test,
 * each test builds its own bus, so no handlers or declarations carry over. The tests then compare
 * a call count, a list of names written by the handlers, or the log lines caught by a
 * MemoryLogSink installed for the length of a using block.
 */
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Signals;

namespace Engine.Tests.Signals;

public class SignalBusTests
{
    [Fact]
    public void UndeclaredSignalIsAnErrorNamingTheType()
    {
        var bus = new SignalBus();

        var fire = Assert.Throws<SignalException>(() => bus.Fire(new Undeclared()));
        var subscribe = Assert.Throws<SignalException>(() => bus.Subscribe<Undeclared>(() => { }));

        // The message must spell the nested type with a dot. Type.FullName would put a plus sign
        // between SignalBusTests and Undeclared, so printing that unchanged fails here.
        Assert.Contains("Engine.Tests.Signals.SignalBusTests.Undeclared", fire.Message);
        Assert.Contains(nameof(Undeclared), subscribe.Message);
        // The Try form reports an undeclared type as false, where Fire and Subscribe throw.
        Assert.False(bus.TryUnsubscribe<Undeclared>(() => { }));
    }

    [Fact]
    public void FireWithoutSubscriberWarnsOncePerType()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Started>();
        bus.DeclareSignal<Progress>();
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
        {
            // Four fires give two warnings: the first Started and the first Progress. The later
            // Started fires stay quiet, even with another type's warning in between.
            bus.Fire(new Started());
            bus.Fire(new Started());
            bus.Fire(new Progress());
            bus.Fire(new Started());
        }

        var warnings = sink.Lines(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(nameof(Started), warnings[0]);
        Assert.Contains(nameof(Progress), warnings[1]);
    }

    [Fact]
    public void OptionalSubscribersStaySilent()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Progress>().OptionalSubscribers();
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
            bus.Fire(new Progress());

        // Checks every entry and not just the warnings, so a message at a lower level would fail
        // too.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void RedeclaringKeepsHandlersAndTakesTheNewOption()
    {
        var bus = new SignalBus();
        var calls = 0;
        Action handler = () => calls++;
        bus.DeclareSignal<Started>();
        bus.Subscribe<Started>(handler);

        // Declaring again changes the option in place. The handler subscribed before it must
        // survive, which the single call below proves.
        Assert.True(bus.DeclareSignal<Started>().OptionalSubscribers().AllowsNoSubscriber);
        bus.Fire(new Started());
        Assert.Equal(1, calls);

        bus.Unsubscribe<Started>(handler);
        // The option comes from the latest declaration alone: a plain redeclare turns it back off.
        Assert.False(bus.DeclareSignal<Started>().AllowsNoSubscriber);
    }

    [Fact]
    public void BothHandlerFormsRunBeforeFireReturns()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Progress>();
        var order = new List<string>();
        bus.Subscribe<Progress>(() => order.Add("plain"));
        // Both handler forms share one order. If the bus ran all handlers of one form before the
        // other, a mix of forms could lose its subscription order.
        bus.Subscribe<Progress>(signal => order.Add($"value {signal.Value}"));

        bus.Fire(new Progress { Value = 0.5f });

        Assert.Equal(new[] { "plain", "value 0.5" }, order);
    }

    [Fact]
    public void SameMethodOnSameTargetIsTheSameHandler()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Progress>();
        var listener = new Listener();
        // Each method group conversion makes a new delegate; they still count as one handler.
        bus.Subscribe<Progress>(listener.OnProgress);
        // A handler is identified by its target and its method together: OnAny differs from
        // OnProgress by method, and other.OnProgress below differs by target.
        bus.Subscribe<Progress>(listener.OnAny);
        var other = new Listener();
        bus.Subscribe<Progress>(other.OnProgress);

        Assert.Throws<SignalException>(() => bus.Subscribe<Progress>(listener.OnProgress));
        bus.Unsubscribe<Progress>(listener.OnProgress);
        bus.Unsubscribe<Progress>(listener.OnAny);
        bus.Fire(new Progress());

        // Zero calls also shows that the refused duplicate left nothing behind, since one
        // Unsubscribe was enough to remove OnProgress. The other listener's one call shows that
        // removal looked at the target.
        Assert.Equal(0, listener.Calls);
        Assert.Equal(1, other.Calls);
    }

    [Fact]
    public void UnsubscribingWhatIsNotSubscribedIsAnErrorUnlessTried()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Progress>();
        var listener = new Listener();
        // The plain form is a different handler from the form with the signal.
        bus.Subscribe<Progress>(listener.OnProgress);

        Assert.Throws<SignalException>(() => bus.Unsubscribe<Progress>(listener.OnAny));
        Assert.False(bus.TryUnsubscribe<Progress>(listener.OnAny));
        // The first removal succeeds and the same call then returns false, so a caller can use
        // TryUnsubscribe for clean-up that may run twice.
        Assert.True(bus.TryUnsubscribe<Progress>(listener.OnProgress));
        Assert.False(bus.TryUnsubscribe<Progress>(listener.OnProgress));
        Assert.Throws<SignalException>(() => bus.Unsubscribe<Progress>(listener.OnProgress));
    }

    [Fact]
    public void HandlerRemovedDuringAFireIsNotCalledLaterInIt()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Started>();
        var order = new List<string>();
        // Declared before the first handler because that lambda captures it.
        Action second = () => order.Add("second");
        Action first = () =>
        {
            order.Add("first");
            // Removes a handler that is still waiting its turn in the running fire. The bus must
            // skip it without also skipping the third, which would happen if the remaining
            // handlers simply moved up one place under a running index.
            bus.Unsubscribe<Started>(second);
        };
        bus.Subscribe<Started>(first);
        bus.Subscribe<Started>(second);
        bus.Subscribe<Started>(() => order.Add("third"));

        bus.Fire(new Started());

        Assert.Equal(new[] { "first", "third" }, order);
    }

    [Fact]
    public void HandlerThatUnsubscribesItselfRunsOnce()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Started>();
        var calls = 0;
        // Starts as null so that the lambda can capture the variable. It is assigned before
        // anything fires, so the handler sees itself when it runs.
        Action? self = null;
        self = () =>
        {
            calls++;
            bus.Unsubscribe<Started>(self!);
        };
        bus.Subscribe<Started>(self);

        bus.Fire(new Started());
        bus.Fire(new Started());

        Assert.Equal(1, calls);
    }

    [Fact]
    public void HandlerAddedDuringAFireWaitsForTheNext()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Started>();
        var late = 0;
        var added = false;
        bus.Subscribe<Started>(() =>
        {
            // Without this guard the second fire would subscribe the inner lambda again. It has
            // the same method and the same captured target, so the bus would refuse it as a
            // duplicate.
            if (added)
                return;
            added = true;
            bus.Subscribe<Started>(() => late++);
        });

        bus.Fire(new Started());
        Assert.Equal(0, late);

        bus.Fire(new Started());
        Assert.Equal(1, late);
    }

    [Fact]
    public void NestedFireDeliversToEveryHandler()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Started>();
        bus.DeclareSignal<Progress>();
        var order = new List<string>();
        bus.Subscribe<Started>(() =>
        {
            order.Add("started");
            // The inner fire runs to its end inside the outer handler, so its entry lands between
            // the two outer ones and is not queued until later.
            bus.Fire(new Progress { Value = 1 });
            order.Add("started done");
        });
        bus.Subscribe<Progress>(signal => order.Add($"progress {signal.Value}"));

        bus.Fire(new Started());

        Assert.Equal(new[] { "started", "progress 1", "started done" }, order);
    }

    [Fact]
    public void FireAllocatesNothingBeyondTheSignal()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Progress>();
        bus.DeclareSignal<Started>();
        var listener = new Listener();
        bus.Subscribe<Progress>(listener.OnProgress);
        bus.Subscribe<Progress>(listener.OnAny);
        bus.Subscribe<Started>(listener.OnAny);
        var progress = new Progress();
        var started = new Started();
        // One fire of each type before measuring keeps first-call costs out of the count. The
        // signal objects are reused for the same reason.
        bus.Fire(progress);
        bus.Fire(started);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            bus.Fire(progress);
            bus.Fire(started);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each type is fired 10,001 times, warm-up included. Progress has two handlers and Started
        // one: 10,001 × 3 = 30,003.
        Assert.Equal(30_003, listener.Calls);
    }

    [Fact]
    public void InstallerBindsOneBusAsSingle()
    {
        var container = new DiContainer();

        var bus = SignalBusInstaller.Install(container);

        Assert.Same(bus, container.Resolve<SignalBus>());
        // The child container has no binding of its own, so the injected bus must come from its
        // parent and be the same instance.
        Assert.Same(bus, container.CreateChild().Instantiate<UsesBus>().Bus);
    }

    private sealed class Undeclared
    {
    }

    private sealed class Started
    {
    }

    private sealed class Progress
    {
        public float Value;
    }

    private sealed class Listener
    {
        public int Calls { get; private set; }

        public void OnProgress(Progress signal) => Calls++;

        public void OnAny() => Calls++;
    }

    private sealed class UsesBus
    {
        /// <summary>
        /// Filled by the container during Instantiate; the null! only quiets the compiler's
        /// nullable check.
        /// </summary>
        [Inject]
        public SignalBus Bus = null!;
    }
}
