using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using Engine.Feedback;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Flow;

public class BootLoaderTests
{
    private const float FrameTime = 1f / 60f;

    // A boot scene over stand-in level scenes 1..levels, each an empty scene that only has to be found.
    private sealed class Boot : IDisposable
    {
        public Boot(int? storedLevel, int totalLevels, bool showSplash, float? clipSeconds = 1f, int levels = 10, int seed = 1234,
            bool splashHeldStill = false)
        {
            Test = new TestHost(FrameTime, seed);
            SettingsPaths.LoadGeneralSettings(Test.Host.Assets).levelSettings.totalLevels = totalLevels;
            if (storedLevel is { } level)
                Test.Preferences.SetInt(StorageManager.LEVEL_KEY, level);
            Test.Host.Scenes.AddToBuild(new SceneDefinition(BootSceneBuilder.SceneName, 0, scene =>
            {
                // With no clip length the scene is built with a player that has nothing to play.
                BootSceneBuilder.Build(scene, showSplash && clipSeconds is not null, clipSeconds is { } seconds ? Clip(seconds) : null);
                var loader = scene.RootObjects.Single(o => o.Name == BootSceneBuilder.LoaderName);
                loader.GetComponent<QuillmoraMainScene>()!.showSplash = showSplash;
                Player = loader.GetComponent<VideoPlayer>()!;
                if (splashHeldStill)
                    new GameObject("Splash stopper").AddComponent<SplashStopper>().Player = Player;
            }));
            for (var index = 1; index <= levels; index++)
                Test.Host.Scenes.AddToBuild(new SceneDefinition("Level " + index, index, _ => new GameObject("Stand-in")));
            SceneManager.LoadScene(0);
            // The boot scene activates at the end of the first frame; its loader starts in the second.
            Test.RunFrames(2);
        }

        public TestHost Test { get; }

        public VideoPlayer Player { get; private set; } = null!;

        /// <summary>Runs until a scene other than the boot scene is active; the game time of that switch.</summary>
        public float RunToSwitch(float limitSeconds = 20f)
        {
            while (SceneManager.ActiveScene.BuildIndex == 0)
            {
                // Without this limit on game time, a boot that hangs would loop forever instead of
                // failing.
                Assert.True(Time.GameTime < limitSeconds, "the boot scene never switched");
                Test.RunFrames(1);
            }
            return Time.GameTime;
        }

        public void Dispose() => Test.Dispose();
    }

    // Stops the splash as soon as it starts, every frame: a video that never gets to play.
    private sealed class SplashStopper : Behaviour
    {
        public VideoPlayer Player = null!;

        protected override void Start() => Player.Stop();

        protected override void Update() => Player.Stop();
    }

    private static VideoClip Clip(float seconds)
    {
        // At 10 frames a second, a clip of 1 second gets 10 textures and one of 8 seconds gets 80.
        var frames = Enumerable.Range(0, (int)MathF.Round(seconds * 10f)).Select(_ => new Texture(2, 2)).ToArray();
        return new VideoClip("test", frames, 10f);
    }

    /// <summary>
    /// A switch comes 0.1 seconds after the splash ends: 1 + 0.1 = 1.1 with the short clip, and 0.1
    /// with no splash. The 8 second clip is cut off at the limit of 5. Stored level 9 of 10 is
    /// loaded as it is, but from 10 on the level is drawn at random.
    /// </summary>
    [Theory]
    // stored level, total levels, splash, clip length, expected scene (0: any of 1..total), switch time
    [InlineData(3, 10, true, 1f, 3, 1.1f)]
    [InlineData(9, 10, true, 1f, 9, 1.1f)]
    [InlineData(10, 10, true, 1f, 0, 1.1f)]
    [InlineData(14, 10, true, 1f, 0, 1.1f)]
    [InlineData(null, 5, true, 1f, 1, 1.1f)]
    [InlineData(3, 10, false, 1f, 3, 0.1f)]
    [InlineData(3, 10, true, 8f, 3, 5f)]
    public void The_boot_scene_loads_the_stored_level_and_switches_after_the_splash_or_the_time_limit(
        int? stored, int total, bool splash, float clipSeconds, int expectedScene, float switchSeconds)
    {
        using var boot = new Boot(stored, total, splash, clipSeconds);
        var switched = boot.RunToSwitch();

        var scene = SceneManager.ActiveScene.BuildIndex;
        if (expectedScene == 0)
            Assert.InRange(scene, 1, total);
        else
            Assert.Equal(expectedScene, scene);
        // The switch comes at the end of the frame in which the wait (or the limit) ran out.
        Assert.InRange(switched, switchSeconds, switchSeconds + 2.5f * FrameTime);
        // The boot scene must be unloaded by the switch, not left running beside the level.
        Assert.Null(SceneManager.GetSceneByBuildIndex(0));
    }

    [Fact]
    public void Past_the_last_level_every_level_from_the_first_to_the_last_can_come()
    {
        var seen = new HashSet<int>();
        // One boot gives one draw, so many are needed to see all four levels. Fixed seeds make the
        // result the same on each run.
        for (var seed = 0; seed < 60; seed++)
        {
            using var boot = new Boot(10, 4, showSplash: false, levels: 4, seed: seed);
            boot.RunToSwitch();
            seen.Add(SceneManager.ActiveScene.BuildIndex);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    // Unlike the level loader, the boot replaces the last level itself by a random one: a stored
    // level equal to the total comes back as any level, not only as itself.
    [Fact]
    public void The_last_level_itself_is_replaced_by_a_random_one()
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            using var boot = new Boot(4, 4, showSplash: false, levels: 4, seed: seed);
            boot.RunToSwitch();
            seen.Add(SceneManager.ActiveScene.BuildIndex);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void The_level_loads_in_the_background_from_the_first_frame_the_splash_plays_and_waits_held()
    {
        using var boot = new Boot(3, 10, showSplash: true, clipSeconds: 1f);
        var loader = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == BootSceneBuilder.LoaderName).GetComponent<QuillmoraMainScene>()!;
        Assert.True(boot.Player.IsPlaying);
        Assert.NotNull(loader.SceneLoad);
        Assert.False(loader.SceneLoad!.AllowSceneActivation);

        // Half a second, well inside the 1 second clip, so the load has had time to finish but may
        // not activate yet. Held like this, its progress stops at 0.9.
        boot.Test.RunFrames(30);
        Assert.Equal(0.9f, loader.SceneLoad.Progress);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_splash_that_never_plays_still_ends_the_boot()
    {
        using var boot = new Boot(3, 10, showSplash: true, clipSeconds: null);
        // With nothing to play, the wait is as short as with the splash turned off, not the full
        // time limit.
        Assert.InRange(boot.RunToSwitch(), 0.1f, 0.1f + 2.5f * FrameTime);
        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        Assert.Contains(boot.Test.Log.Entries, e => e.Message.Contains("no splash video"));
    }

    // With a clip that never gets to play nothing is loading, so the time limit itself starts the
    // load and switches: the boot still ends, at the limit.
    [Fact]
    public void A_splash_that_is_there_but_never_plays_ends_the_boot_at_the_time_limit()
    {
        using var boot = new Boot(3, 10, showSplash: true, clipSeconds: 1f, splashHeldStill: true);
        Assert.False(boot.Player.IsPlaying);

        Assert.InRange(boot.RunToSwitch(), 5f, 5f + 2.5f * FrameTime);
        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        Assert.Contains(boot.Test.Log.Entries, e => e.Message.Contains("did not play within the time limit"));
    }

    [Fact]
    public void A_stored_level_below_one_counts_as_the_first()
    {
        using var boot = new Boot(0, 10, showSplash: false);
        boot.RunToSwitch();
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_plain_loader_always_loads_its_scene_and_an_additive_load_becomes_the_active_scene()
    {
        using var test = new TestHost(FrameTime);
        test.Host.Scenes.AddToBuild(new SceneDefinition("Plain Boot", 0, _ =>
        {
            var owner = new GameObject("Boot");
            var player = owner.AddComponent<VideoPlayer>();
            player.PlayOnAwake = false;
            player.Clip = Clip(0.5f);
            owner.AddComponent<LoadGameScene>().Author(player, sceneToLoad: 2, loadSceneMode: LoadSceneMode.Additive);
        }));
        test.Host.Scenes.AddToBuild(new SceneDefinition("Two", 2, _ => new GameObject("Stand-in")));
        SceneManager.LoadScene(0);
        var frames = 0;
        // The frame count is a guard of two seconds, so a failed switch ends in the assertion
        // below and not in an endless loop.
        while (SceneManager.ActiveScene.BuildIndex != 2 && frames++ < 120)
            test.RunFrames(1);

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        // The clip lasts 0.5 seconds and the same 0.1 follows it.
        Assert.InRange(Time.GameTime, 0.6f, 0.6f + 3f * FrameTime);
        // An additive load keeps the boot scene, unlike the switch in the tests above.
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(0));
    }

    [Fact]
    public void The_game_starts_in_the_boot_scene_and_reaches_a_level_that_plays()
    {
        using var test = new TestHost(FrameTime);
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(GameBuild.BootIndex);
        test.RunFrames(2);
        Assert.Equal(BootSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        var splash = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == BootSceneBuilder.LoaderName).GetComponent<VideoPlayer>()!;
        Assert.True(splash.IsPlaying);
        // The real clip must be shorter than the time limit; otherwise the limit would decide the
        // switch and the range checked below would not hold.
        Assert.True(splash.Clip!.Length < 5f);

        var frames = 0;
        while (SceneManager.ActiveScene.BuildIndex != GameBuild.MainLevelIndex && frames++ < 400)
            test.RunFrames(1);
        Assert.InRange(Time.GameTime, splash.Clip.Length + 0.1f, splash.Clip.Length + 0.2f);
        test.RunFrames(2);

        // The first press starts the level, as a player would start it.
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        var started = 0;
        bus.Subscribe<LevelStartSignal>(() => started++);
        // The press falls in the coming frame and the release in the one after it, so the game
        // sees a complete tap.
        test.Platform.PressAt(test.Platform.FramesBegun, new Vector2(540, 900));
        test.RunFrames(1);
        test.Platform.ReleaseAt(test.Platform.FramesBegun);
        test.RunFrames(2);
        // Exactly one: the release and the frame after it must not start the level again.
        Assert.Equal(1, started);
        Assert.DoesNotContain(test.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
