/*
 * Tests loading, activating, unloading and searching scenes through SceneManager. A load or unload
 * is only requested by the call and carried out in a later frame, so each test makes its requests,
 * runs frames and then looks at the result. AddScenes puts three small scenes in the build, each
 * with a HookRecorder that writes its hooks to a shared journal as "label.hook"; that journal
 * shows which scenes came to life or were destroyed, and in what order.
 */
using Engine.Scenes;
using Engine.Tests.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static void AddScenes(TestHost test, List<string> journal)
    {
        // "1" and "2" are names as well as build indices, so loading by string or by number
        // reaches the same scene.
        foreach (var (name, index) in new[] { ("Boot", 0), ("1", 1), ("2", 2) })
        {
            test.Host.Scenes.AddToBuild(new SceneDefinition(name, index, _ =>
            {
                var recorder = new GameObject("in " + name).AddComponent<HookRecorder>();
                // Set after AddComponent, yet "1.Awake" is expected in the journal: while a scene
                // is being built, Awake waits until the builder has returned.
                recorder.Journal = journal;
                recorder.Label = name;
            }));
        }
    }

    [Fact]
    public void A_held_back_load_waits_until_activation_is_allowed_then_completes_once()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        AddScenes(test, journal);
        var completions = 0;

        var operation = SceneManager.LoadSceneAsync(1);
        // No frame has run since the request, so the load can't have finished before it is held
        // back.
        operation.AllowSceneActivation = false;
        operation.Completed += _ => completions++;
        test.RunFrames(5);
        // A held load stops at 0.9 however many frames pass; the rest is the activation, before
        // which nothing is built.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Empty(journal);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));

        operation.AllowSceneActivation = true;
        test.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1, completions);
        // Start is missing on purpose: it comes only with the next frame, checked below.
        Assert.Equal(new[] { "1.Awake", "1.OnEnable" }, journal);
        Assert.Equal("1", SceneManager.ActiveScene.Name);
        test.RunFrames(1);
        Assert.Contains("1.Start", journal);
    }

    [Theory]
    [InlineData(LoadSceneMode.Single, new[] { "2" })]
    [InlineData(LoadSceneMode.Additive, new[] { "1", "2" })]
    public void Single_loads_replace_and_additive_loads_add(LoadSceneMode mode, string[] loaded)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        AddScenes(test, journal);
        SceneManager.LoadScene("1");
        test.RunFrames(1);
        SceneManager.LoadScene(2, mode);
        test.RunFrames(1);
        Assert.Equal(loaded, test.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(mode == LoadSceneMode.Single, journal.Contains("1.OnDestroy"));
        // An additive load leaves the active scene as it was; only a single load moves it.
        Assert.Equal(mode == LoadSceneMode.Single ? "2" : "1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Objects_kept_alive_survive_a_single_load_and_unload_destroys_a_scene()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        AddScenes(test, journal);
        SceneManager.LoadScene(1);
        test.RunFrames(1);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(2);
        // Both requests are waiting when the frame runs and must be handled in order: if the
        // single load came second, it would remove Boot again.
        SceneManager.LoadScene(0, LoadSceneMode.Additive);
        test.RunFrames(1);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(EngineObject.FindObjectOfType<HookRecorder>());

        var boot = SceneManager.GetSceneByBuildIndex(0)!;
        var unload = SceneManager.UnloadSceneAsync(boot);
        test.RunFrames(1);
        Assert.True(unload.IsDone);
        Assert.False(boot.IsLoaded);
        Assert.Contains("Boot.OnDestroy", journal);
        // Unloading a scene that isn't the active one must not change which one is.
        Assert.Equal("2", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Loading_a_scene_not_in_the_build_is_a_clear_error()
    {
        using var test = new TestHost();
        // Thrown by the call itself, with no frame run, so the error points at the caller that
        // gave the wrong name.
        var error = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Missing"));
        Assert.Contains("Missing", error.Message);
    }

    [Fact]
    public void Finding_objects_searches_every_loaded_scene_and_inactive_ones_on_request()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        AddScenes(test, journal);
        SceneManager.LoadScene(1);
        test.RunFrames(1);
        var hidden = new GameObject("hidden").AddComponent<HookRecorder>();
        hidden.GameObject.SetActive(false);
        // Finds the recorder built with scene "1" but not the hidden one, whose component is
        // enabled on an inactive object; the next search counts both.
        Assert.Single(EngineObject.FindObjectsOfType<HookRecorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<HookRecorder>(includeInactive: true).Count);
    }
}
