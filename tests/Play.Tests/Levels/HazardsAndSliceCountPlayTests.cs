using System.Numerics;
using Content;
using Content.Levels;
using Content.Scenes;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// Small levels built from their own files and played headless through the real runner by the
/// scripted pointer: spike bars take gems from a blade that touches them (and the score with
/// them), and the slice count the level feeds the store is what the HUD and the win screen show.
/// </summary>
public sealed class HazardsAndSliceCountPlayTests
{
    private const int SceneIndex = 60;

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
        using var play = new Played(SpikedRoad);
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
        using var play = new Played(Crowd);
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

    /// <summary>The game's build with one more level scene made from <c>json</c>, loaded and driven by the scripted pointer.</summary>
    private sealed class Played : IDisposable
    {
        private readonly InputScript _script = new();

        public Played(string json)
        {
            Test = new TestHost(frameTime: 1f / 60f);
            GameBuild.Register(Test.Host);
            var level = LevelFileReader.Parse("test-level.json", json);
            Test.Host.Scenes.AddToBuild(new SceneDefinition("Test Level", SceneIndex, scene => LevelSceneBuilder.Build(scene, level)));
            SceneManager.LoadScene(SceneIndex);
            Test.RunFrames(2);
            Bus.Subscribe<LevelCompleteSignal>(() => Complete = true);
            Test.Platform.Script = _script;
        }

        public TestHost Test { get; }

        public bool Complete { get; private set; }

        private Engine.Signals.SignalBus Bus => SceneManager.ActiveScene.Context.Container.Resolve<Engine.Signals.SignalBus>();

        public StorageManager Storage => SceneManager.ActiveScene.Context.Container.Resolve<StorageManager>();

        private GameObject Player => SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");

        public ResourceData Gems => Player.GetComponent<ResourceReceiver>()!.Resources[0];

        public float PlayerZ => Player.Transform.Position.Z;

        public void Tap(int inFrames) => _script.Press(Test.Platform.FramesBegun + inFrames, new Vector2(540f, 600f)).Release(Test.Platform.FramesBegun + inFrames);

        public void Drag(float dx, int frames)
        {
            var from = new Vector2(540f, 600f);
            _script.Drag(Test.Platform.FramesBegun, from, from + new Vector2(dx, 0f), frames);
        }

        public void Run(int frames) => Test.RunFrames(frames);

        public bool RunUntil(Func<bool> done, float maxSeconds)
        {
            for (var i = 0; i < maxSeconds * 60f && !done(); i++)
                Test.Host.RunFrame();
            return done();
        }

        public void Dispose() => Test.Dispose();
    }
}
