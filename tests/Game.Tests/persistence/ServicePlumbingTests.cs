/*
 * Covers the services that the game shares through static access: the service locator, singleton
 * components, the guard that allows an object name once, and the build number container. Each test
 * makes its own TestHost, and ServiceLocator.Instance follows the current host, so tests do not
 * see each other's registrations. Scene loads and the removal of surplus objects are checked after
 * RunFrames, because the frame loop has to run for them to take effect.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Persistence;

public class ServicePlumbingTests
{
    /// <summary>
    /// Empty on purpose: the tests care about its type as the lookup key and about which instance
    /// comes back.
    /// </summary>
    private sealed class Clock
    {
    }

    [Fact]
    public void The_locator_keeps_the_first_service_of_a_type_and_warns_about_the_rest()
    {
        using var test = new TestHost();
        var locator = new ServiceLocator();
        var first = new Clock();
        locator.RegisterService(first);
        locator.RegisterService(new Clock());
        Assert.True(locator.TryGetService<Clock>(out var found));
        Assert.Same(first, found);
        // The test class itself serves as a type that nobody registered.
        Assert.False(locator.TryGetService<ServicePlumbingTests>(out var missing));
        Assert.Null(missing);
        // The whole list is compared, so the order counts and the successful registration and
        // lookup must add no warning of their own.
        Assert.Equal(new[]
        {
            "Service of type " + typeof(Clock).FullName + " already registered!",
            "Service of type " + typeof(ServicePlumbingTests).FullName + " not found!",
        }, test.Log.Lines(LogLevel.Warning));
        Assert.Same(ServiceLocator.Instance, ServiceLocator.Instance);
    }

    [Fact]
    public void Each_host_has_its_own_locator()
    {
        using var first = new TestHost();
        ServiceLocator.Instance.RegisterService(new Clock());
        var firstLocator = ServiceLocator.Instance;
        // The inner block ends before the last two assertions, because disposing the second host
        // is what makes the first one's locator current again, with its Clock still registered.
        using (var second = new TestHost())
        {
            Assert.NotSame(firstLocator, ServiceLocator.Instance);
            Assert.False(ServiceLocator.Instance.TryGetService<Clock>(out _));
        }
        Assert.Same(firstLocator, ServiceLocator.Instance);
        Assert.True(ServiceLocator.Instance.TryGetService<Clock>(out _));
    }

    /// <summary>
    /// Overrides nothing, so it shows the base behaviour: it outlives scene loads, and a newcomer
    /// loses its component but keeps its object.
    /// </summary>
    public sealed class Keeper : SingletonComponent<Keeper>
    {
    }

    /// <summary>
    /// Turns both defaults round: it goes with its scene, and a newcomer is destroyed together with
    /// its whole object.
    /// </summary>
    public sealed class Local : SingletonComponent<Local>
    {
        protected override bool IsPersistent() => false;

        protected override SingletonComponent.DestroyStrategy MultipleInstanceDestroyStrategy => SingletonComponent.DestroyStrategy.WholeObject;
    }

    [Fact]
    public void A_singleton_is_made_once_survives_loads_and_destroys_newcomers()
    {
        using var test = new TestHost();
        test.Host.Scenes.AddToBuild(new SceneDefinition("A", 1, _ => { }));
        // Nothing has added a Keeper yet, so reading Instance makes the object, names it after the
        // type and puts it in the survivors' scene, out of reach of LoadScene.
        var keeper = Keeper.Instance!;
        Assert.Equal("<" + typeof(Keeper).FullName + ">", keeper.Name);
        Assert.Same(test.Host.Scenes.Survivors, keeper.GameObject.Scene);

        // The newcomer is added by hand, past Instance, and is gone one frame later.
        var second = new GameObject("second").AddComponent<Keeper>();
        test.RunFrames(1);
        Assert.False(second.IsAlive);
        Assert.True(second.GameObject.IsAlive);

        var local = Local.Instance!;
        var surplus = new GameObject("surplus").AddComponent<Local>();
        SceneManager.LoadScene("A");
        test.RunFrames(1);
        Assert.False(surplus.GameObject.IsAlive);
        Assert.False(local.IsAlive);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void No_singleton_is_made_once_the_application_is_quitting()
    {
        using var test = new TestHost();
        var keeper = Keeper.Instance!;
        // Shutdown destroys the keeper, and a later read of Instance gives null where it would
        // otherwise make a new one.
        test.Host.Shutdown();
        Assert.False(keeper.IsAlive);
        Assert.Null(Keeper.Instance);
    }

    [Fact]
    public void An_object_name_once_taken_is_refused_for_the_rest_of_the_run()
    {
        using var test = new TestHost();
        // The build step makes a new "Music" object on every load of A, so each load after the
        // first brings a rival for the name.
        test.Host.Scenes.AddToBuild(new SceneDefinition("A", 1, _ => new GameObject("Music").AddComponent<OnlyOneInstanceOfThisGameobject>()));
        SceneManager.LoadScene("A");
        test.RunFrames(1);
        var first = EngineObject.FindObjectOfType<OnlyOneInstanceOfThisGameobject>()!;
        // Without this the second load would destroy the first object with its scene, and the
        // rival would have no living holder to meet.
        EngineObject.DontDestroyOnLoad(first);
        SceneManager.LoadScene("A");
        test.RunFrames(1);
        Assert.Single(EngineObject.FindObjectsOfType<OnlyOneInstanceOfThisGameobject>());
        Assert.True(first.IsAlive);

        // The holder is now gone, yet the next "Music" is still removed: the name stays taken, not
        // the object, so none is left.
        EngineObject.Destroy(first.GameObject);
        SceneManager.LoadScene("A");
        test.RunFrames(2);
        Assert.Empty(EngineObject.FindObjectsOfType<OnlyOneInstanceOfThisGameobject>());
    }

    [Fact]
    public void Without_a_build_number_asset_the_build_number_is_zero()
    {
        // Points the assets at a folder that this test does not create, so no container asset is
        // found and the fallback is made.
        using var test = new TestHost(assetsRoot: System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-tests", "no-assets"));
        Assert.Equal(0, BuildNumberContainer.Instance.BuildNumber);
        Assert.Same(BuildNumberContainer.Instance, BuildNumberContainer.Instance);
        Assert.Contains("QUILLMORA LITE: There's no build number container. Creating a new one.", test.Log.Lines(LogLevel.Info));
    }
}
