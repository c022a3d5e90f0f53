using System.Numerics;
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Tests.Support;
using Veyro;

namespace Play.Tests.Replays;

public class ReplayTests
{
    private static InputScript Script() => new InputScript()
        .Press(10, new Vector2(270, 300))
        .Move(11, new Vector2(300, 300))
        .Release(12)
        .Key(30, KeyCode.E)
        .Drag(40, new Vector2(100, 200), new Vector2(400, 200), frames: 5)
        .Key(60, KeyCode.R);

    // The hash in play is taken before the R key reloads the level: after the reload both runs
    // hold a freshly built level, which would match even if play did not.
    private static (ulong Hash, ulong InPlay, int Level, string[] Log) Play(InputScript script)
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        test.Platform.Script = script;
        GameBuild.Register(test.Host);
        test.Host.Scenes.Load(GameBuild.MainLevelIndex);
        test.RunFrames(59);
        var inPlay = StateHash.Of(test.Host);
        test.RunFrames(21);
        var storage = test.Host.Scenes.ActiveScene.Context.Container.Resolve<StorageManager>();
        return (StateHash.Of(test.Host), inPlay, storage.CurrentLevel, test.Log.Lines(LogLevel.Info).ToArray());
    }

    [Fact]
    public void A_level_replayed_from_the_same_script_ends_the_same_way()
    {
        var script = InputScript.FromJson(Script().ToJson());
        var first = Play(script);
        var second = Play(Script());
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.InPlay, second.InPlay);
        // The hash sees play: without the drag that starts the second level, it differs.
        var undragged = new InputScript().Press(10, new Vector2(270, 300)).Move(11, new Vector2(300, 300)).Release(12).Key(30, KeyCode.E).Key(60, KeyCode.R);
        Assert.NotEqual(first.InPlay, Play(undragged).InPlay);
        Assert.Equal(2, first.Level);
        Assert.Equal(first.Log, second.Log);
        Assert.Contains("GameManager: Level Started", first.Log);
    }

    [Fact]
    public void A_damaged_script_is_a_clear_error()
    {
        var error = Assert.Throws<FormatException>(() => InputScript.FromJson("{\"events\": [{\"Frame\": \"soon\"}]}"));
        Assert.Contains("input script", error.Message);
    }
}
