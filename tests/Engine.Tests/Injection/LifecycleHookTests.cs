/*
 * Checks how a DiContainer runs Initialize, Tick, LateTick and Dispose on services bound with
 * BindSelfAndInterfaces. First and Second write to one List<string> that is bound as an instance
 * and injected into both, so a single list holds the order of events. The tests drive the phases
 * by hand: RunInitialize creates the services and lets ticks through, and RunDispose ends them.
 * Further tests cover a failing Dispose, the refusal of a transient lifetime and ticking without
 * allocation.
 */
using Engine.Diagnostics;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class LifecycleHookTests
{
    [Fact]
    public void OneInstanceServesItsTypeAndEveryInterface()
    {
        var container = new DiContainer();
        // First takes the list in its constructor, so resolving it would fail without this
        // binding.
        container.BindInstance(new List<string>());
        container.BindSelfAndInterfaces<First>();

        var first = container.Resolve<First>();

        Assert.Same(first, container.Resolve<IInitializable>());
        Assert.Same(first, container.Resolve<ITickable>());
        Assert.Same(first, container.Resolve<IDisposable>());
        Assert.Same(first, container.Resolve<IService>());
    }

    [Fact]
    public void HooksRunInBindingOrderAndDisposeInReverse()
    {
        var container = new DiContainer();
        var log = new List<string>();
        container.BindInstance(log);
        container.BindSelfAndInterfaces<First>();
        container.BindSelfAndInterfaces<Second>();

        // Before RunInitialize a tick does not even construct the services, so the log stays
        // empty.
        container.RunTick();
        Assert.Empty(log);

        container.RunInitialize();
        // Repeating RunInitialize or RunDispose must add nothing, and neither may a tick after
        // disposal, so the expected list shows these steps once per service.
        container.RunInitialize();
        container.RunTick();
        container.RunLateTick();
        container.RunDispose();
        container.RunDispose();
        container.RunTick();

        Assert.Equal(
            new[]
            {
                "first made", "second made",
                "first initialize", "second initialize",
                "first tick", "second tick",
                "second late tick",
                "second dispose", "first dispose",
            },
            log);
    }

    [Fact]
    public void FailingDisposeIsLoggedAndTheRestStillRun()
    {
        var container = new DiContainer();
        var log = new List<string>();
        container.BindInstance(log);
        container.BindSelfAndInterfaces<First>();
        // Bound last and so disposed first. The entry from First therefore shows that the run went
        // on after the exception.
        container.BindSelfAndInterfaces<FailsToDispose>();
        container.RunInitialize();
        var sink = new MemoryLogSink();

        using (Log.Use(sink))
            container.RunDispose();

        Assert.Contains("first dispose", log);
        Assert.Contains(sink.Lines(LogLevel.Error), line => line.Contains("cannot let go"));
    }

    /// <summary>
    /// One instance has to serve the class and its interfaces, which a transient lifetime would
    /// break.
    /// </summary>
    [Fact]
    public void BoundServiceCannotBeTransient()
    {
        var container = new DiContainer();

        Assert.Throws<InjectionException>(() => container.BindSelfAndInterfaces<First>().AsTransient());
    }

    [Fact]
    public void TickAllocatesNothing()
    {
        var container = new DiContainer();
        container.BindInstance(new List<string>());
        container.BindSelfAndInterfaces<QuietTicker>();
        container.BindSelfAndInterfaces<QuietTicker2>();
        container.RunInitialize();
        // A full round before measuring keeps one-time allocations in the container out of the
        // count.
        container.RunTick();
        container.RunLateTick();

        // Counts this thread alone, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            container.RunTick();
            container.RunLateTick();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One tick before measuring and 10,000 in the loop make 10,001, which shows that the loop
        // really reached the ticker.
        Assert.Equal(10_001, container.Resolve<QuietTicker>().Ticks);
    }

    private interface IService
    {
    }

    private sealed class First : IService, IInitializable, ITickable, IDisposable
    {
        private readonly List<string> _log;

        public First(List<string> log)
        {
            _log = log;
            _log.Add("first made");
        }

        public void Initialize() => _log.Add("first initialize");

        public void Tick() => _log.Add("first tick");

        public void Dispose() => _log.Add("first dispose");
    }

    private sealed class Second : IInitializable, ITickable, ILateTickable, IDisposable
    {
        private readonly List<string> _log;

        public Second(List<string> log)
        {
            _log = log;
            _log.Add("second made");
        }

        public void Initialize() => _log.Add("second initialize");

        public void Tick() => _log.Add("second tick");

        public void LateTick() => _log.Add("second late tick");

        public void Dispose() => _log.Add("second dispose");
    }

    private sealed class FailsToDispose : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("cannot let go");
    }

    private sealed class QuietTicker : ITickable, ILateTickable
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        public void LateTick()
        {
        }
    }

    private sealed class QuietTicker2 : ITickable
    {
        public void Tick()
        {
        }
    }
}
