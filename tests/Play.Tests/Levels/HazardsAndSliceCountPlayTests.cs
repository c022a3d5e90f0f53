using Engine;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// Small levels built from their own files and played headless through the real runner by the
/// scripted pointer: spike bars take gems from a blade that touches them (and the score with
/// them), and the slice count the level feeds the store is what the HUD and the win screen show.
/// </summary>
public sealed class HazardsAndSliceCountPlayTests
{

    // Ten gems at the blades' widest line, then a spike bar under each blade.
    private const string SpikedRoad = """
        { "name": "Spiked", "gemCapacity": 30,
          "track": { "blocks": ["straight-40", "straight-20"] },
          "items": [
            { "prefab": "gem-row", "distance": 6, "count": 5, "gap": 1.5, "from": 1.3, "to": 1.3, "mirrored": true },
            { "prefab": "spikes", "distance": 34, "offset": 1.3, "width": 0.6, "mirrored": true, "amount": 3 }
          ],
          "finish": { "steps": [ { "kind": "plain", "multiplier": 1 } ] } }
        """;

    // Four characters a metre apart across the road: the spread blades meet the outer two only.
    private const string Crowd = """
        { "name": "Crowd",
          "track": { "blocks": ["straight-40"] },
          "items": [ { "prefab": "crowd", "distance": 18, "count": 4, "gap": 1, "pose": "stand" } ],
          "finish": { "steps": [ { "kind": "plain", "multiplier": 1 } ] } }
        """;

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 10f)]
    public void Spike_bars_take_gems_and_score_from_the_blades_that_touch_them(bool closeBeforeTheSpikes, float gemsKept)
    {
        using var play = new FileLevelPlay(SpikedRoad);
        play.Tap(5);
        play.RunUntil(() => play.PlayerZ > 20f, 10f);
        Assert.Equal(10f, play.Gems.CurrentFloat);
        if (closeBeforeTheSpikes)
            play.Drag(-500f, 20);
        play.RunUntil(() => play.PlayerZ > 40f, 10f);

        // Held wide, each blade runs into its bar and loses three; closed, neither touches.
        Assert.Equal(gemsKept, play.Gems.CurrentFloat);
        Assert.Equal((int)gemsKept, play.Storage.CurrentScore);
    }

    [Fact]
    public void The_slice_count_follows_real_cuts_on_the_HUD_and_the_win_screen()
    {
        using var play = new FileLevelPlay(Crowd);
        play.Tap(5);
        play.Run(3);
        Assert.Equal(4, play.Storage.TotalEntities);
        Assert.Equal(0, play.Storage.CurrentEntity);

        Assert.True(play.RunUntil(() => play.Complete, 20f));
        Assert.Equal(2, play.Storage.CurrentEntity);
        var hud = EngineObject.FindObjectsOfType<GameUI>().Single();
        Assert.Equal("2/4", hud.entityText!.Value);
        Assert.False(hud.entityTickImg!.Enabled);

        var final = EngineObject.FindObjectsOfType<FinalScoreUI>().Single();
        play.RunUntil(() => final.entityText!.Value == "x2", 8f);
        Assert.Equal("x2", final.entityText!.Value);
    }
}
