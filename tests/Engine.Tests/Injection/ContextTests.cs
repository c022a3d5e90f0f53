/*
 * Tests dependency injection at its two levels: the host's game context, which outlives scenes,
 * and the context that belongs to one scene. Installers add bindings to a context's container, and
 * behaviours receive them in [Inject] fields or through a Construct method before Awake. The small
 * nested types are the services, consumers and installers that the tests bind and then inspect.
 * Journals and an order list show when installing, initializing, ticking and disposing happen.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Injection;

public class ContextTests
{
    public sealed class GameService
    {
    }

    /// <summary>
    /// Holds a count so that a test can tell the shared instance from a freshly made one.
    /// </summary>
    public sealed class RunTally
    {
        public int Count;
    }

    public sealed class TallyReader : Behaviour
    {
        [Inject]
        public RunTally Tally = null!;
    }

    [Fact]
    public void A_game_wide_single_is_made_once_per_host_and_injected_like_any_binding()
    {
        using var test = new TestHost();
        var tally = test.Host.GameContext.Single<RunTally>();
        tally.Count = 3;
        Assert.Same(tally, test.Host.GameContext.Single<RunTally>());
        // The single is also an ordinary binding in the container, which is what lets the field of
        // TallyReader receive it.
        Assert.Same(tally, test.Host.GameContext.Container.Resolve<RunTally>());

        TallyReader? reader = null;
        test.LoadScene(_ => reader = new GameObject("Reader").AddComponent<TallyReader>());
        Assert.Same(tally, reader!.Tally);

        using var other = new TestHost();
        // A second host makes its own tally, so the count of 3 does not carry over.
        Assert.Equal(0, other.Host.GameContext.Single<RunTally>().Count);
    }

    /// <summary>
    /// Its three interfaces let the scene's context drive it, and the journal keeps the order of
    /// those calls.
    /// </summary>
    public sealed class SceneService : IInitializable, ITickable, IDisposable
    {
        public readonly List<string> Journal = new();

        public void Initialize() => Journal.Add("initialize");

        public void Tick() => Journal.Add("tick");

        public void Dispose() => Journal.Add("dispose");
    }

    public sealed class Consumer : Behaviour
    {
        [Inject]
        public GameService Game = null!;

        [Inject]
        public SceneService Scene = null!;

        public Holder? HolderFound;

        /// <summary>
        /// Nothing here calls this and it has no [Inject], so HolderFound is set only if injection
        /// finds the method and supplies its argument.
        /// </summary>
        private void Construct(Holder holder) => HolderFound = holder;

        /// <summary>
        /// Uses an injected field, so Awake would throw if it ran before injection.
        /// </summary>
        protected override void Awake() => Scene.Journal.Add("consumer awake");
    }

    public sealed class Holder : Behaviour
    {
    }

    /// <summary>
    /// Turns a lambda into an installer, so a test can write its bindings in place.
    /// </summary>
    private sealed class Delegated : Installer
    {
        private readonly Action<DiContainer> _install;

        public Delegated(Action<DiContainer> install) => _install = install;

        public override void InstallBindings() => _install(Container);
    }

    [Fact]
    public void Scene_components_are_injected_from_their_scene_and_the_game_context_before_awake()
    {
        using var test = new TestHost();
        var order = new List<string>();
        test.Host.GameContext.AddInstaller(new Delegated(c =>
        {
            order.Add("game");
            c.BindInstance(new GameService());
        }));
        test.Host.Scenes.AddToBuild(new SceneDefinition("Level", 1, scene =>
        {
            scene.Context.AddInstaller(new Delegated(c =>
            {
                order.Add("scene 1");
                // Binds the class under its interfaces as well, which is how the context learns to
                // initialize, tick and dispose it.
                c.BindSelfAndInterfaces<SceneService>();
            }));
            scene.Context.AddInstaller(new Delegated(c =>
            {
                order.Add("scene 2");
                // Looked up from the consumer's parents: the child has no Holder of its own, so it
                // gets the one on "parent".
                c.Bind<Holder>().FromParents().AsTransient();
            }));
            var parent = new GameObject("parent");
            parent.AddComponent<Holder>();
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Consumer>();
        }));

        SceneManager.LoadScene("Level");
        test.RunFrames(1);
        var consumer = EngineObject.FindObjectOfType<Consumer>()!;
        // The game context installs first, then the scene's installers in the order they were
        // added.
        Assert.Equal(new[] { "game", "scene 1", "scene 2" }, order);
        Assert.NotNull(consumer.Game);
        Assert.Same(consumer.Transform.Parent!.GetComponent<Holder>(), consumer.HolderFound);
        // Initialize comes after the scene's behaviours are awake, and the loading frame has no
        // tick yet.
        Assert.Equal(new[] { "consumer awake", "initialize" }, consumer.Scene.Journal);

        test.RunFrames(2);
        Assert.Equal(new[] { "consumer awake", "initialize", "tick", "tick" }, consumer.Scene.Journal);

        // Kept in a local because the reload replaces the consumer and its service, while the list
        // can still be read.
        var journal = consumer.Scene.Journal;
        SceneManager.LoadScene("Level");
        test.RunFrames(1);
        Assert.Equal("dispose", journal[^1]);
    }

    [Fact]
    public void A_missing_binding_names_the_type_and_the_consumer()
    {
        using var test = new TestHost();
        // No installer is added, so the first missing type, GameService, stops the load. The
        // exception reaches the caller instead of being logged.
        var error = Assert.Throws<InjectionException>(() => test.LoadScene(_ => new GameObject("c").AddComponent<Consumer>()));
        Assert.Contains(nameof(GameService), error.Message);
        Assert.Contains(nameof(Consumer), error.Message);
    }
}
