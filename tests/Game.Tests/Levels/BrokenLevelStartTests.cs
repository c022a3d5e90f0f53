/*
 * Starts the game on a private copy of the shipped assets whose level-03.json is broken, and
 * checks that the error appears on screen and in the log. The constructor makes the copy, the test
 * damages it before creating the host, and Dispose deletes it.
 */
using Content;
using Content.Scenes;
using Engine.Scenes;
using Engine.Tests.Support;
using StorageManager = Veyro.StorageManager;
using Path = System.IO.Path;

namespace Game.Tests.Levels;

public sealed class BrokenLevelStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the Guid keeps one case's damaged file away
    /// from the other.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "veyro-broken-assets", Guid.NewGuid().ToString("N"));

    public BrokenLevelStartTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Theory]
    [InlineData("{ \"name\": ", "is not valid JSON")]
    [InlineData("{ \"name\": \"Broken\" }", "field 'track' is missing.")]
    public void The_game_started_on_a_broken_level_shows_the_error_and_keeps_the_stored_level(string text, string expected)
    {
        File.WriteAllText(Path.Combine(_assets, "levels", "level-03.json"), text);
        using var test = new TestHost(frameTime: 1f / 60f, assetsRoot: _assets);
        test.Preferences.SetInt(StorageManager.LEVEL_KEY, 3);
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(GameBuild.BootIndex);
        // Stops as soon as level 3 is active; if 60 frames are not enough, the scene check below
        // fails instead of the loop hanging.
        for (var frame = 0; frame < 60 && SceneManager.ActiveScene.BuildIndex != 3; frame++)
            test.Host.RunFrame();
        // A press where the level would start it, and a while longer.
        test.Platform.PressAt(test.Platform.FramesBegun, new System.Numerics.Vector2(540f, 900f));
        test.Platform.ReleaseAt(test.Platform.FramesBegun + 1);
        test.RunFrames(120);

        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        var error = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == LevelStage.ErrorName).GetComponent<Engine.Rendering.WorldText>()!;
        // Line breaks become spaces first, so a phrase wrapped over two lines on screen still
        // matches.
        Assert.Contains("level-03.json", error.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Contains(expected, error.Value.Replace("\n", " "), StringComparison.Ordinal);
        Assert.Contains(test.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains("level-03.json", StringComparison.Ordinal));
        // Neither the failed load nor the press may move the player off the stored level.
        Assert.Equal(3, test.Preferences.GetInt(StorageManager.LEVEL_KEY));
    }
}
