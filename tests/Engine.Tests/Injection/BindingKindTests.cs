/*
 * Pins down how a DiContainer answers requests for several kinds of binding: a given instance, a
 * constructed type, a factory method, or a lookup in the hierarchy, the consumer's parents or its
 * own object. The tests bind on a fresh container, ask through Resolve, Instantiate or Inject, and
 * often compare references, since identity tells a shared object from a new one. Lookups run
 * against FakeHierarchy, FakeSite and FakeObject, so no real scene is needed. Later tests cover
 * ids, conditions on the consumer and the fallback from child to parent containers. The private
 * classes at the end are the services and consumers.
 */
using Engine.Injection;
using Engine.Tests.Injection.Fakes;

namespace Engine.Tests.Injection;

public class BindingKindTests
{
    [Fact]
    public void InstanceBindingHandsOutThatVeryObject()
    {
        var container = new DiContainer();
        var settings = new Settings();
        container.BindInstance(settings);

        Assert.Same(settings, container.Resolve<Settings>());
        // The same object must also arrive through a private [Inject] field, not just through a
        // direct Resolve.
        Assert.Same(settings, container.Instantiate<NeedsSettings>().Settings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SingleIsMadeOnceTransientEveryTime(bool single)
    {
        var container = new DiContainer();
        var binder = container.Bind<Counter>();
        if (single)
            binder.AsSingle();
        else
            binder.AsTransient();

        var first = container.Resolve<Counter>();
        var second = container.Resolve<Counter>();

        // Two references to one object mean a single, so the flag itself is the expected value.
        Assert.Equal(single, ReferenceEquals(first, second));
    }

    [Fact]
    public void SingleIsMadeOnFirstNeedNotAtBinding()
    {
        var container = new DiContainer();
        var made = 0;
        container.Bind<Settings>().FromMethod(_ => { made++; return new Settings(); }).AsSingle();
        // The factory's call count is 0 after binding, 1 after the first Resolve and still 1 after
        // the second, because AsSingle keeps the result.
        Assert.Equal(0, made);

        container.Resolve<Settings>();
        container.Resolve<Settings>();

        Assert.Equal(1, made);
    }

    [Fact]
    public void ContractBoundToImplementationIsConstructedWithItsParameters()
    {
        var container = new DiContainer();
        var settings = new Settings { Speed = 7 };
        container.BindInstance(settings);
        // Mover's constructor parameter is resolved from the container too, so the speed of 7
        // travels from the bound settings to the mover.
        container.Bind<IMover>().To<Mover>().AsSingle();

        var mover = Assert.IsType<Mover>(container.Resolve<IMover>());

        Assert.Same(settings, mover.Settings);
        Assert.Equal(7, mover.Speed);
    }

    [Fact]
    public void MethodReceivesTheRequestWithItsConsumer()
    {
        var container = new DiContainer();
        InjectionContext? seen = null;
        // Captures the context so that the request can be examined after Instantiate has returned.
        container.Bind<Settings>().FromMethod(context => { seen = context; return new Settings(); });

        container.Instantiate<NeedsSettings>();

        Assert.NotNull(seen);
        Assert.Equal(typeof(NeedsSettings), seen.ConsumerType);
        // This is the name of the private field in NeedsSettings, so renaming that field breaks
        // the test.
        Assert.Equal("settings", seen.MemberName);
        Assert.Equal(typeof(Settings), seen.ContractType);
        Assert.Same(container, seen.Container);
    }

    /// <summary>
    /// The rows cover the four pairings of active and includeInactive. The lookup misses just when
    /// the holder is inactive and inactive objects are left out.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void FoundInHierarchy(bool active, bool includeInactive, bool found)
    {
        var container = new DiContainer();
        var hierarchy = new FakeHierarchy();
        var widget = new Widget();
        // An object without a Widget comes first, so the lookup has to go past it.
        hierarchy.Objects.Add(new FakeObject("other").With(new Settings()));
        hierarchy.Objects.Add(new FakeObject("holder", active: active).With(widget));
        container.HierarchySource = hierarchy;
        container.Bind<Widget>().FromHierarchy(includeInactive).AsSingle();

        var ok = container.TryResolve<Widget>(out var resolved);

        Assert.Equal(found, ok);
        if (found)
            Assert.Same(widget, resolved);
    }

    /// <summary>
    /// The depth picks the object that holds the widget: 0 is the consumer's own, 1 the parent, 2
    /// the grandparent. The active flag belongs to the grandparent, and an object counts as
    /// inactive when a parent is. In the last row the whole chain is therefore skipped and nothing
    /// is found.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(1, true, true, true)]
    [InlineData(2, true, true, true)]
    [InlineData(2, false, true, true)]
    [InlineData(2, false, false, false)]
    public void FoundInParents(int depth, bool active, bool includeInactive, bool found)
    {
        var grandparent = new FakeObject("grandparent", active: active);
        var parent = new FakeObject("parent", grandparent);
        var self = new FakeObject("self", parent);
        var widget = new Widget();
        new[] { self, parent, grandparent }[depth].Components.Add(widget);
        var container = new DiContainer();
        container.Bind<Widget>().FromParents(includeInactive).AsTransient();
        var user = new WidgetUser();

        // Record.Exception gives null when nothing is thrown, so one call serves both the found
        // and the missing rows.
        var error = Record.Exception(() => container.Inject(user, new FakeSite(self)));

        if (found)
        {
            Assert.Null(error);
            Assert.Same(widget, user.Widget);
        }
        else
        {
            Assert.IsType<InjectionException>(error);
        }
    }

    [Fact]
    public void ParentsFindTheNearestMatch()
    {
        var parent = new FakeObject("parent").With(new Widget());
        var self = new FakeObject("self", parent);
        var near = new Widget();
        // The consumer's own object and its parent both hold a Widget now. The search starts at
        // the object itself, so this one wins.
        self.Components.Add(near);
        var container = new DiContainer();
        container.Bind<Widget>().FromParents();
        var user = new WidgetUser();

        container.Inject(user, new FakeSite(self));

        Assert.Same(near, user.Widget);
    }

    [Fact]
    public void SiblingIsLookedForOnTheConsumersOwnObjectOnly()
    {
        // The parent holds a Widget that must not be used: for object "b" the sibling lookup fails
        // instead of climbing to it.
        var parent = new FakeObject("parent").With(new Widget());
        var withSibling = new FakeObject("a", parent).With(new Widget());
        var withoutSibling = new FakeObject("b", parent);
        var container = new DiContainer();
        container.Bind<Widget>().FromSibling().AsTransient();

        var user = new WidgetUser();
        container.Inject(user, new FakeSite(withSibling));
        Assert.Same(withSibling.Components[0], user.Widget);

        Assert.Throws<InjectionException>(() => container.Inject(new WidgetUser(), new FakeSite(withoutSibling)));
    }

    /// <summary>
    /// With AsSingle the widget found for the first consumer is kept and handed to the second,
    /// although that one sits on another object. AsTransient repeats the lookup for the second
    /// consumer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LookupAsSingleKeepsWhatTheFirstConsumerFound(bool single)
    {
        var first = new FakeObject("first").With(new Widget());
        var second = new FakeObject("second").With(new Widget());
        var container = new DiContainer();
        var binder = container.Bind<Widget>().FromSibling();
        if (single)
            binder.AsSingle();
        else
            binder.AsTransient();

        var a = new WidgetUser();
        var b = new WidgetUser();
        container.Inject(a, new FakeSite(first));
        container.Inject(b, new FakeSite(second));

        Assert.Same(first.Components[0], a.Widget);
        Assert.Same(single ? first.Components[0] : second.Components[0], b.Widget);
    }

    [Fact]
    public void ChildWithoutHierarchySourceUsesItsParents()
    {
        var hierarchy = new FakeHierarchy();
        var widget = new Widget();
        hierarchy.Objects.Add(new FakeObject("holder").With(widget));
        var root = new DiContainer { HierarchySource = hierarchy };
        // The child is given no source, so it has to report the root's and search that hierarchy
        // for its own binding.
        var child = root.CreateChild();
        child.Bind<Widget>().FromHierarchy();

        Assert.Same(hierarchy, child.HierarchySource);
        Assert.Same(widget, child.Resolve<Widget>());
    }

    /// <summary>
    /// Two Settings bindings can stand side by side because one has an id. A request without an id
    /// gets speed 1, a request for "fast" gets speed 2, and an unknown id fails instead of falling
    /// back to the plain binding.
    /// </summary>
    [Fact]
    public void IdentifiersKeepBindingsApart()
    {
        var container = new DiContainer();
        var plain = new Settings { Speed = 1 };
        var fast = new Settings { Speed = 2 };
        container.BindInstance(plain);
        container.Bind<Settings>().FromInstance(fast).WithId("fast");

        Assert.Same(plain, container.Resolve<Settings>());
        Assert.Same(fast, container.ResolveId<Settings>("fast"));
        Assert.Same(fast, container.Instantiate<NeedsFastSettings>().Fast);
        Assert.True(container.HasBinding<Settings>("fast"));
        Assert.False(container.HasBinding<Settings>("slow"));
        Assert.Throws<InjectionException>(() => container.ResolveId<Settings>("slow"));
    }

    /// <summary>
    /// A matching condition beats the plain binding and does not clash with it. Mover is no
    /// NeedsSettings and a direct Resolve has no consumer, so both get the general settings.
    /// </summary>
    [Fact]
    public void ConditionalBindingServesOnlyItsConsumersAndTheirSubclasses()
    {
        var container = new DiContainer();
        var general = new Settings { Speed = 1 };
        var dedicated = new Settings { Speed = 2 };
        container.BindInstance(general);
        container.Bind<Settings>().FromInstance(dedicated).WhenInjectedInto<NeedsSettings>();

        Assert.Same(dedicated, container.Instantiate<NeedsSettings>().Settings);
        Assert.Same(dedicated, container.Instantiate<DerivedNeedsSettings>().Settings);
        Assert.Same(general, container.Instantiate<Mover>().Settings);
        Assert.Same(general, container.Resolve<Settings>());
    }

    [Fact]
    public void ConditionalBindingAloneIsMissingForOthers()
    {
        var container = new DiContainer();
        // With no plain binding beside it, this one leaves Mover's constructor parameter unmet.
        container.Bind<Settings>().AsSingle().WhenInjectedInto<NeedsSettings>();

        Assert.NotNull(container.Instantiate<NeedsSettings>().Settings);
        Assert.Throws<InjectionException>(() => container.Instantiate<Mover>());
    }

    [Fact]
    public void NonLazySingleIsMadeAtInitialize()
    {
        var container = new DiContainer();
        var made = 0;
        // No Resolve follows, so RunInitialize itself has to call the factory.
        container.Bind<Settings>().FromMethod(_ => { made++; return new Settings(); }).AsSingle().NonLazy();

        container.RunInitialize();

        Assert.Equal(1, made);
    }

    /// <summary>
    /// The leaf has no bindings of its own, so requests climb. Settings comes from the root, while
    /// the Widget in the middle hides the root's. A request for DiContainer gives the container
    /// that was asked.
    /// </summary>
    [Fact]
    public void ResolutionFallsBackAlongTheParentChain()
    {
        var root = new DiContainer();
        var middle = root.CreateChild();
        var leaf = middle.CreateChild();
        var rootSettings = new Settings();
        var overriding = new Widget();
        root.BindInstance(rootSettings);
        root.BindInstance(new Widget());
        middle.BindInstance(overriding);

        Assert.Same(rootSettings, leaf.Resolve<Settings>());
        Assert.Same(overriding, leaf.Resolve<Widget>());
        Assert.True(leaf.HasBinding<Settings>());
        Assert.False(root.HasBinding<Counter>());
        Assert.Same(leaf, leaf.Resolve<DiContainer>());
    }

    /// <summary>
    /// The single belongs to the root, so it is built from the root's settings even though the
    /// child asks first: speed 1, not 2. Otherwise the shared mover would depend on which container
    /// happened to ask first.
    /// </summary>
    [Fact]
    public void ParentSingleDependsOnlyOnParentBindings()
    {
        var root = new DiContainer();
        // Mover can be bound before the settings it needs, because it is not built until the first
        // request.
        root.Bind<Mover>().AsSingle();
        root.BindInstance(new Settings { Speed = 1 });
        var child = root.CreateChild();
        child.BindInstance(new Settings { Speed = 2 });

        Assert.Equal(1, child.Resolve<Mover>().Speed);
        Assert.Same(root.Resolve<Mover>(), child.Resolve<Mover>());
    }

    private sealed class Settings
    {
        public int Speed { get; set; }
    }

    private sealed class Counter
    {
    }

    private sealed class Widget
    {
    }

    private interface IMover
    {
    }

    private sealed class Mover : IMover
    {
        public Mover(Settings settings)
        {
            Settings = settings;
            Speed = settings.Speed;
        }

        public Settings Settings { get; }

        public int Speed { get; }
    }

    private class NeedsSettings
    {
        /// <summary>
        /// Private to the base class, so injecting a DerivedNeedsSettings has to reach fields
        /// declared further up the type chain.
        /// </summary>
        [Inject]
        private Settings settings = null!;

        public Settings Settings => settings;
    }

    private sealed class DerivedNeedsSettings : NeedsSettings
    {
    }

    private sealed class NeedsFastSettings
    {
        /// <summary>
        /// The setter is private, so injection has to write to a property that outside code cannot
        /// set.
        /// </summary>
        [Inject(Id = "fast")]
        public Settings Fast { get; private set; } = null!;
    }

    private sealed class WidgetUser
    {
        [Inject]
        public Widget Widget = null!;
    }
}
