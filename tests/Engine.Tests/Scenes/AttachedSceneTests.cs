/*
 * Tests a scene attached to another through its context. LevelWithOverlay loads "Level", whose
 * installer binds a Service and a Marker, then adds "Overlay", which attaches itself and holds the
 * Marker and a Consumer. Injection thus has to work in both directions: the overlay's consumer is
 * served by the level's container, which in turn finds its Marker among the overlay's objects. The
 * other tests cover shared unloading and the cases where attaching is refused.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class AttachedSceneTests
{
    private sealed class Service
    {
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Consumer : Behaviour
    {
        [Inject]
        public Service Service = null!;

        [Inject]
        public Marker Marker = null!;
    }

    private sealed class ServiceInstaller : Installer
    {
        /// <summary>
        /// One instance per installer, kept public so a test can check by reference that the
        /// consumer got this very object.
        /// </summary>
        public Service Service { get; } = new();

        public override void InstallBindings()
        {
            Container.BindInstance(Service);
            // Found in the hierarchy of the level: the attached scene's marker counts too.
            Container.Bind<Marker>().FromHierarchy().AsSingle();
        }
    }

    /// <summary>
    /// The caller takes over the host and has to dispose it.
    /// </summary>
    private static (TestHost Test, ServiceInstaller Installer) LevelWithOverlay()
    {
        var test = new TestHost();
        var installer = new ServiceInstaller();
        test.Host.Scenes.AddToBuild(new SceneDefinition("Level", 1, scene => scene.Context.AddInstaller(installer)));
        test.Host.Scenes.AddToBuild(new SceneDefinition("Overlay", 2, scene =>
        {
            // Runs while the overlay is being built, before it starts, the only time attaching is
            // allowed. The active scene is still Level, as an additive load doesn't change it.
            scene.Context.AttachTo(scene.Host.Scenes.ActiveScene);
            new GameObject("Marker").AddComponent<Marker>();
            new GameObject("Consumer").AddComponent<Consumer>();
        }));
        SceneManager.LoadScene("Level");
        // The load takes effect in a frame, so Level must be up before Overlay's builder asks for
        // the active scene.
        test.RunFrames(1);
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        test.RunFrames(1);
        return (test, installer);
    }

    [Fact]
    public void An_attached_scene_is_served_by_its_parent_and_the_parent_finds_its_objects()
    {
        var (test, installer) = LevelWithOverlay();
        using var _ = test;
        var overlay = SceneManager.GetSceneByName("Overlay")!;
        var consumer = overlay.RootObjects.Single(o => o.Name == "Consumer").GetComponent<Consumer>()!;

        Assert.Same(installer.Service, consumer.Service);
        // The binding was made in Level, yet the marker lives in Overlay.
        Assert.Same(overlay.RootObjects.Single(o => o.Name == "Marker").GetComponent<Marker>(), consumer.Marker);
        Assert.Same(SceneManager.GetSceneByName("Level"), overlay.Context.ParentScene);
        Assert.Same(SceneManager.ActiveScene, SceneManager.GetSceneByName("Level"));
    }

    [Fact]
    public void Reloading_the_parent_unloads_the_attached_scene_with_it()
    {
        var (test, _) = LevelWithOverlay();
        using var __ = test;
        var overlay = SceneManager.GetSceneByName("Overlay")!;
        var level = SceneManager.GetSceneByName("Level")!;

        // Only the parent is unloaded; the overlay has to go without being named, and the parent's
        // list of attached scenes has to be emptied.
        test.Host.Scenes.Unload(level);
        test.RunFrames(1);

        Assert.False(overlay.IsLoaded);
        Assert.DoesNotContain(test.Host.Scenes.LoadedScenes, s => s.Name is "Overlay" or "Level");
        Assert.Empty(level.Context.AttachedScenes);
    }

    [Fact]
    public void A_scene_attaches_only_once_to_another_loaded_started_scene_before_it_starts()
    {
        using var test = new TestHost();
        var attempts = new List<Exception?>();
        test.Host.Scenes.AddToBuild(new SceneDefinition("Self", 3, scene =>
        {
            // Caught inside the builder so that the scene still loads and can be used for the
            // second attempt.
            attempts.Add(Record.Exception(() => scene.Context.AttachTo(scene)));
        }));
        SceneManager.LoadScene("Self");
        test.RunFrames(1);
        var self = SceneManager.GetSceneByName("Self")!;

        // Attaching to itself must fail; Single also shows that the builder ran just once.
        Assert.IsType<InvalidOperationException>(attempts.Single());
        // By now the scene has started, so it is too late to attach, and the target is the holder
        // of surviving objects.
        Assert.Throws<InvalidOperationException>(() => self.Context.AttachTo(test.Host.Scenes.Survivors));
    }
}
