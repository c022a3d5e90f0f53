/*
 * Checks how DiContainer fills members marked with Inject, calls methods named Construct, picks a
 * constructor and works through its injection queue. Each test builds its own container, binds
 * instances or types, triggers injection through Inject, Instantiate, Resolve, FlushInjectionQueue
 * or RunInitialize, and then reads what the private nested classes recorded. Those classes record
 * through a bound list of strings, a counter or a property, which makes the order and number of
 * calls visible. Apart from one static fallback object, the tests share no state.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class MemberInjectionTests
{
    [Fact]
    public void FillsMembersOfEveryClassThenCallsConstructFromBaseToDerived()
    {
        var container = new DiContainer();
        var log = new List<string>();
        var settings = new Settings();
        container.BindInstance(log);
        container.BindInstance(settings);
        var target = new Derived();

        container.Inject(target);

        // This field is private to Base, so reflection on Derived alone would not return it:
        // injection has to walk up the class chain.
        Assert.Same(settings, target.BaseSettings);
        Assert.Same(settings, target.DerivedSettings);
        Assert.Same(settings, target.PropertySettings);
        // Both Construct methods saw every field already filled.
        Assert.Equal(new[] { "base construct, fields filled: True", "derived construct, fields filled: True" }, log);
    }

    /// <summary>
    /// The method is declared in both classes of the chain. Calling it once per declaring class
    /// would reach the override twice through virtual dispatch and log "override" two times.
    /// </summary>
    [Fact]
    public void VirtualConstructRunsOnce()
    {
        var container = new DiContainer();
        var log = new List<string>();
        container.BindInstance(log);

        container.Inject(new OverridingConstruct());

        Assert.Equal(new[] { "override" }, log);
    }

    [Fact]
    public void OptionalMembersKeepTheirValueWhenNothingIsBound()
    {
        var container = new DiContainer();
        var target = new WithOptional();

        container.Inject(target);

        // With nothing bound, the initial values must survive. Writing null or a default into
        // unresolved optional members would show here as null and 0.
        Assert.Same(WithOptional.Fallback, target.Settings);
        Assert.Equal(5, target.Number);
        Assert.Null(target.FromConstruct);
        Assert.Equal(3, target.Count);
    }

    [Fact]
    public void ConstructParametersTakeIdentifiers()
    {
        var container = new DiContainer();
        var fast = new Settings();
        // A second binding of the same type without an identifier makes the test meaningful:
        // ignoring the id could not reliably give the fast instance.
        container.BindInstance(new Settings());
        container.Bind<Settings>().FromInstance(fast).WithId(42);

        var target = container.Instantiate<ConstructWithId>();

        Assert.Same(fast, target.Settings);
    }

    [Fact]
    public void InstantiatePrefersTheMarkedConstructorElseTheWidest()
    {
        var container = new DiContainer();
        container.BindInstance(new Settings());
        container.BindInstance(new List<string>());

        // Both constructors of this class can be resolved from the bindings, so without the
        // attribute the two-parameter one would win and report "widest".
        Assert.Equal("marked", container.Instantiate<MarkedConstructor>().Used);
        Assert.Equal("widest", container.Instantiate<WidestConstructor>().Used);
        // Both types are bound, so the failure comes from the tie between two one-parameter
        // constructors and not from a missing dependency. Base fails for another reason: it is
        // abstract.
        Assert.Throws<InjectionException>(() => container.Instantiate<TiedConstructors>());
        Assert.Throws<InjectionException>(() => container.Instantiate<Base>());
    }

    [Fact]
    public void QueuedObjectIsInjectedOnFlushOnlyOnce()
    {
        var container = new DiContainer();
        var log = new List<string>();
        container.BindInstance(log);
        var manager = new Counting();
        container.BindInstance(manager);
        // The object is queued twice, flushed twice and then resolved, which gives several chances
        // for a repeated Construct. The count must still end at 1.
        container.QueueForInjection(manager);
        container.QueueForInjection(manager);
        Assert.Equal(0, manager.Constructs);

        container.FlushInjectionQueue();
        container.FlushInjectionQueue();
        container.Resolve<Counting>();

        Assert.Equal(1, manager.Constructs);
        Assert.Same(log, manager.Log);
    }

    [Fact]
    public void QueuedObjectIsInjectedBeforeItReachesItsFirstConsumer()
    {
        var root = new DiContainer();
        root.BindInstance(new List<string>());
        var manager = new Counting();
        root.BindInstance(manager);
        root.QueueForInjection(manager);
        var child = root.CreateChild();

        // Nothing has been flushed yet. Resolving the constructor parameter through the child must
        // find the object pending in the parent and inject it before handing it over.
        var consumer = child.Instantiate<UsesCounting>();

        Assert.Same(manager, consumer.Counting);
        Assert.NotNull(manager.Log);
        Assert.Equal(1, manager.Constructs);
        // The object was already injected on demand, so this flush must not run Construct again.
        root.FlushInjectionQueue();
        Assert.Equal(1, manager.Constructs);
    }

    [Fact]
    public void InitializeFlushesTheQueue()
    {
        var container = new DiContainer();
        container.BindInstance(new List<string>());
        var manager = new Counting();
        // The object is queued without being bound, so the queue has to work on the instance
        // itself and not through a binding.
        container.QueueForInjection(manager);

        container.RunInitialize();

        Assert.Equal(1, manager.Constructs);
    }

    [Fact]
    public void SingleCycleThroughMembersMeetsTheSameInstance()
    {
        var container = new DiContainer();
        // Both bindings must be single: with a new object per request, the two fields would keep
        // asking for fresh partners. The ping also has to be known to the container before its
        // members are filled, so that the pong's request for it finds the same instance.
        container.Bind<PingByField>().AsSingle();
        container.Bind<PongByField>().AsSingle();

        var ping = container.Resolve<PingByField>();

        Assert.Same(ping, ping.Pong.Ping);
    }

    private sealed class Settings
    {
    }

    private abstract class Base
    {
        [Inject]
        private Settings _baseSettings = null!;

        [Inject]
        private List<string> _log = null!;

        public Settings BaseSettings => _baseSettings;

        protected List<string> Log => _log;

        /// <summary>
        /// Lets the base Construct look at members declared in Derived, which proves that the whole
        /// chain is filled before the first Construct runs.
        /// </summary>
        protected abstract bool AllFilled { get; }

        /// <summary>
        /// It is private and carries no attribute, so it must be found by name. It writes to the
        /// injected field, and would throw on null if it ran before the fields were filled.
        /// </summary>
        private void Construct()
        {
            _log.Add($"base construct, fields filled: {AllFilled}");
        }
    }

    private sealed class Derived : Base
    {
        [Inject]
        private Settings _derivedSettings = null!;

        public Settings DerivedSettings => _derivedSettings;

        [Inject]
        public Settings PropertySettings { get; private set; } = null!;

        protected override bool AllFilled => BaseSettings is not null && _derivedSettings is not null && PropertySettings is not null;

        /// <summary>
        /// This does not override the private parameterless Construct of Base; they are separate
        /// methods, so both are expected to run.
        /// </summary>
        public void Construct(List<string> log)
        {
            log.Add($"derived construct, fields filled: {AllFilled}");
        }
    }

    private class VirtualConstruct
    {
        public virtual void Construct(List<string> log) => log.Add("base");
    }

    private sealed class OverridingConstruct : VirtualConstruct
    {
        public override void Construct(List<string> log) => log.Add("override");
    }

    private sealed class WithOptional
    {
        /// <summary>
        /// A non-null object that the test can compare by reference, which tells an untouched field
        /// from one overwritten with null or with a new Settings.
        /// </summary>
        public static readonly Settings Fallback = new();

        [Inject(Optional = true)]
        public Settings Settings = Fallback;

        [Inject(Optional = true)]
        public int Number = 5;

        public Settings? FromConstruct { get; private set; }

        public int Count { get; private set; }

        /// <summary>
        /// Shows two ways for a parameter to be optional: the attribute yields null when nothing is
        /// bound, while the C# default value yields 3.
        /// </summary>
        private void Construct([Inject(Optional = true)] Settings? settings, int count = 3)
        {
            FromConstruct = settings;
            Count = count;
        }
    }

    private sealed class ConstructWithId
    {
        public Settings Settings { get; private set; } = null!;

        public void Construct([Inject(Id = 42)] Settings settings) => Settings = settings;
    }

    private sealed class MarkedConstructor
    {
        public MarkedConstructor(Settings settings, List<string> log) => Used = "widest";

        [Inject]
        public MarkedConstructor(Settings settings) => Used = "marked";

        public string Used { get; }
    }

    private sealed class WidestConstructor
    {
        public WidestConstructor() => Used = "none";

        public WidestConstructor(Settings settings) => Used = "widest";

        public string Used { get; }
    }

    private sealed class TiedConstructors
    {
        public TiedConstructors(Settings settings)
        {
        }

        public TiedConstructors(List<string> log)
        {
        }
    }

    private sealed class Counting
    {
        public int Constructs { get; private set; }

        public List<string>? Log { get; private set; }

        /// <summary>
        /// Counts calls instead of setting a flag, so that a second injection shows.
        /// </summary>
        public void Construct(List<string> log)
        {
            Constructs++;
            Log = log;
        }
    }

    private sealed class UsesCounting
    {
        public UsesCounting(Counting counting) => Counting = counting;

        public Counting Counting { get; }
    }

    private sealed class PingByField
    {
        [Inject]
        public PongByField Pong = null!;
    }

    private sealed class PongByField
    {
        [Inject]
        public PingByField Ping = null!;
    }
}
