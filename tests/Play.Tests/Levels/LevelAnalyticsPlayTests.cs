/*
 * Plays a level in a headless host and checks which analytics calls end up recorded. Both tests
 * register the game, load the main level and fire signals on the bus taken from the scene's
 * container. One reads the log file back as JSON, the other looks at the calls held in memory.
 * Preferences and settings are put in place before the scene loads.
 */
using System.Numerics;
using Content;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Newtonsoft.Json.Linq;
using Veyro;

namespace Play.Tests.Levels;

public class LevelAnalyticsPlayTests
{
    [Theory]
    [InlineData(true, "Complete")]
    [InlineData(false, "Fail")]
    public void A_played_level_leaves_its_start_and_end_with_level_and_score_in_the_recorded_calls(bool complete, string status)
    {
        // The shipped assets as they stand: a desktop run records through the local stand-in.
        using var test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host);
        // Stored before the scene loads; the closing record is expected to carry this number as
        // the string "3".
        test.Preferences.SetInt(StorageManager.LEVEL_KEY, 3);
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        test.RunFrames(2);

        test.Platform.PressAt(test.Platform.FramesBegun, new Vector2(10, 10));
        test.RunFrames(1);
        test.Platform.ReleaseAt(test.Platform.FramesBegun);
        test.RunFrames(10);

        var level = SceneManager.ActiveScene;
        var storage = level.Context.Container.Resolve<StorageManager>();
        var bus = level.Context.Container.Resolve<SignalBus>();
        // Set before the signal fires, because the end record is expected to hold the score as it
        // stands then.
        storage.CurrentScore = 42;
        if (complete)
            bus.Fire(new LevelCompleteSignal());
        else
            bus.Fire(new LevelFailSignal());
        test.RunFrames(1);

        // Each line of the log is one JSON object, and the list keeps the file's order, so the
        // start and end entries can be told apart by position.
        var lines = File.ReadAllLines(ServiceCallLog.FilePath).Select(JObject.Parse).ToList();
        var progression = lines.Where(l => (string?)l["call"] == "progression").ToList();
        Assert.Equal(2, progression.Count);
        Assert.Equal("Start", (string?)progression[0]["status"]);
        Assert.Equal("-1", (string?)progression[0]["progression01"]);
        Assert.Equal(JTokenType.Null, progression[0]["score"]!.Type);
        Assert.Equal(status, (string?)progression[1]["status"]);
        Assert.Equal("3", (string?)progression[1]["progression01"]);
        Assert.Equal(42, (int)progression[1]["score"]!);
        Assert.True(lines.FindIndex(l => (string?)l["call"] == "initialize") < lines.IndexOf(progression[0]));
    }

    [Fact]
    public void With_analytics_switched_off_a_level_reports_nothing()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // Turned off on the settings object loaded through this host's assets, ahead of Register
        // and the scene load.
        SettingsPaths.LoadGameSettings(test.Host.Assets).moduleSettings.enableAnalytics = false;
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        test.RunFrames(2);
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        bus.Fire(new LevelStartSignal());
        bus.Fire(new LevelCompleteSignal());
        Assert.DoesNotContain(ServiceCallLog.Current.Calls, c => c.Call == "progression");
    }
}
