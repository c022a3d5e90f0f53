/*
 * Checks that a DiContainer reports failed requests with an InjectionException whose message helps
 * to find the cause. The cases run from missing bindings and empty lookups to cycles, ambiguous
 * bindings, an interface with nothing to construct and a factory that returns null. Many tests
 * look for parts of the message, so rewording an error in the container can break them. An
 * exception thrown by a service's own constructor is the exception to the rule and comes out as it
 * is.
 */
using Engine.Injection;
using Engine.Tests.Injection.Fakes;

namespace Engine.Tests.Injection;

public class InjectionErrorTests
{
    [Fact]
    public void MissingMemberBindingNamesTypeAndConsumer()
    {
        var container = new DiContainer();

        var error = Assert.Throws<InjectionException>(() => container.Inject(new Consumer()));

        // Missing is a nested type, so reflection joins its name to the outer class with '+',
        // while the message is expected to use '.' as source code does.
        Assert.Contains(typeof(Missing).FullName!.Replace('+', '.'), error.Message);
        Assert.Contains(nameof(Consumer), error.Message);
        Assert.Contains("_missing", error.Message);
    }

    [Fact]
    public void MissingBindingWithIdNamesTheId()
    {
        var container = new DiContainer();
        // A binding without an id exists, yet the request for 'boss' must fail and not settle for
        // it.
        container.BindInstance(new Missing());

        var error = Assert.Throws<InjectionException>(() => container.Instantiate<ConsumerWithId>());

        Assert.Contains("'boss'", error.Message);
        Assert.Contains(nameof(ConsumerWithId), error.Message);
        Assert.Contains("missing", error.Message);
    }

    /// <summary>
    /// The chain is NeedsOuter, Outer, Inner and then the unbound Missing. The failure occurs at
    /// the innermost step, so the message has to carry the path back to the member that began it.
    /// </summary>
    [Fact]
    public void MissingDependencyDeepDownNamesTheChain()
    {
        var container = new DiContainer();
        container.Bind<Outer>().AsSingle();
        container.Bind<Inner>();

        var error = Assert.Throws<InjectionException>(() => container.Inject(new NeedsOuter()));

        Assert.Contains(nameof(Missing), error.Message);
        Assert.Contains($"{nameof(Outer)} -> ", error.Message);
        Assert.Contains(nameof(Inner), error.Message);
        Assert.Contains($"{nameof(NeedsOuter)} (member '_outer')", error.Message);
    }

    /// <summary>
    /// The lookups have somewhere to search but nothing to find: the hierarchy is empty, and
    /// neither the object nor its parent holds a component. The error must still name the type and
    /// the consumer.
    /// </summary>
    [Theory]
    [InlineData("hierarchy")]
    [InlineData("parents")]
    [InlineData("sibling")]
    public void LookupThatFindsNothingIsAMissingBindingForThatConsumer(string kind)
    {
        var container = new DiContainer { HierarchySource = new FakeHierarchy() };
        var binder = container.Bind<Missing>();
        if (kind == "hierarchy")
            binder.FromHierarchy();
        else if (kind == "parents")
            binder.FromParents();
        else
            binder.FromSibling();
        var site = new FakeSite(new FakeObject("self", new FakeObject("parent")));

        var error = Assert.Throws<InjectionException>(() => container.Inject(new Consumer(), site));

        Assert.Contains(nameof(Missing), error.Message);
        Assert.Contains(nameof(Consumer), error.Message);
    }

    [Fact]
    public void HierarchyLookupWithoutSourceIsAClearError()
    {
        var container = new DiContainer();
        // The container has no hierarchy source and no parent to take one from, so the message
        // must speak of the source and not just of a missing type.
        container.Bind<Missing>().FromHierarchy();

        var error = Assert.Throws<InjectionException>(() => container.Resolve<Missing>());

        Assert.Contains("hierarchy source", error.Message);
    }

    [Fact]
    public void DirectResolutionSaysSo()
    {
        var error = Assert.Throws<InjectionException>(() => new DiContainer().Resolve<Missing>());

        Assert.Contains("direct resolution", error.Message);
        // TryResolve turns the same missing binding into false instead of an exception.
        Assert.False(new DiContainer().TryResolve<Missing>(out _));
    }

    /// <summary>
    /// Ping and Pong need each other in their constructors, so neither can be finished. When the
    /// flag is false no lifetime is set, which tests the cycle under the default one too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CircularConstructionIsReportedWithItsPath(bool single)
    {
        var container = new DiContainer();
        var ping = container.Bind<Ping>();
        var pong = container.Bind<Pong>();
        if (single)
        {
            ping.AsSingle();
            pong.AsSingle();
        }

        var error = Assert.Throws<InjectionException>(() => container.Resolve<Ping>());

        Assert.Contains("Circular", error.Message);
        Assert.Contains($"{nameof(Ping)} -> ", error.Message);
        Assert.Contains(nameof(Pong), error.Message);
    }

    /// <summary>
    /// A new SelfByField needs another one for its field, so without a check the container would go
    /// on creating them until the stack ran out.
    /// </summary>
    [Fact]
    public void TransientCycleThroughMembersIsReportedNotOverflowed()
    {
        var container = new DiContainer();
        container.Bind<SelfByField>().AsTransient();

        var error = Assert.Throws<InjectionException>(() => container.Resolve<SelfByField>());

        Assert.Contains("Circular", error.Message);
    }

    [Fact]
    public void ContainerRecoversAfterACycleError()
    {
        var container = new DiContainer();
        container.Bind<Ping>();
        container.Bind<Pong>();
        Assert.Throws<InjectionException>(() => container.Resolve<Ping>());

        // Nothing is left marked as under construction.
        var error = Assert.Throws<InjectionException>(() => container.Resolve<Missing>());
        Assert.DoesNotContain("while constructing", error.Message);
        // The failed request for Missing must not stick either: once it is bound, the same
        // container can build Inner from it.
        container.BindInstance(new Missing());
        Assert.NotNull(container.Instantiate<Inner>());
    }

    [Fact]
    public void TwoPlainBindingsForOneRequestAreAmbiguous()
    {
        var container = new DiContainer();
        container.BindInstance(new Missing());
        // Neither binding has an id or a condition, so nothing ranks one above the other. Adding
        // the second is accepted, and the error comes with the request.
        container.BindInstance(new Missing());

        var error = Assert.Throws<InjectionException>(() => container.Resolve<Missing>());

        Assert.Contains("More than one binding", error.Message);
    }

    [Fact]
    public void InterfaceWithoutImplementationCannotBeConstructed()
    {
        var container = new DiContainer();
        // No To or From call names something to construct. The binding itself is accepted, and the
        // failure comes when an instance is needed.
        container.Bind<IDisposable>().AsSingle();

        var error = Assert.Throws<InjectionException>(() => container.Resolve<IDisposable>());

        Assert.Contains("System.IDisposable", error.Message);
    }

    [Fact]
    public void MethodReturningNullIsAnError()
    {
        var container = new DiContainer();
        container.Bind<Missing>().FromMethod(_ => null!);

        Assert.Throws<InjectionException>(() => container.Resolve<Missing>());
    }

    [Fact]
    public void ConstructorExceptionsComeOutUnwrapped()
    {
        var container = new DiContainer();
        container.Bind<Throwing>();

        // Throws checks the exact type, so wrapping the error in an InjectionException or in
        // reflection's TargetInvocationException would fail here.
        Assert.Throws<InvalidOperationException>(() => container.Resolve<Throwing>());
    }

    private sealed class Missing
    {
    }

    private sealed class Consumer
    {
        [Inject]
        private Missing _missing = null!;

        public Missing Value => _missing;
    }

    private sealed class ConsumerWithId
    {
        public ConsumerWithId([Inject(Id = "boss")] Missing missing)
        {
        }
    }

    private sealed class Inner
    {
        public Inner(Missing missing)
        {
        }
    }

    private sealed class Outer
    {
        public Outer(Inner inner)
        {
        }
    }

    private sealed class NeedsOuter
    {
        [Inject]
        private Outer _outer = null!;

        public Outer Value => _outer;
    }

    private sealed class Ping
    {
        public Ping(Pong pong)
        {
        }
    }

    private sealed class Pong
    {
        public Pong(Ping ping)
        {
        }
    }

    private sealed class SelfByField
    {
        /// <summary>
        /// A field is filled once its object exists, so this cycle runs through member injection
        /// and not through constructors.
        /// </summary>
        [Inject]
        public SelfByField Next = null!;
    }

    private sealed class Throwing
    {
        public Throwing() => throw new InvalidOperationException("broken");
    }
}
