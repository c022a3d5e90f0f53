/*
 * Runs level files through reading, checking and scene building, and checks the built road, steps
 * and labels, the seeded track generator, and how a bad value is reported. Each test starts its
 * own TestHost and does its scene work inside a load callback or scene definition. Callback
 * results leave through captured locals, which the assertions read once the load has returned. The
 * bad levels are the shipped JSON with one value changed, so edits to level-01.json can break most
 * of these tests.
 */
using System.Numerics;
using Content.Levels;
using Content.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;
using Newtonsoft.Json.Linq;
using Veyro;
using Path = System.IO.Path;

namespace Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    /// <summary>
    /// Resolved against the test output folder, so the level must be copied there by the build.
    /// </summary>
    private static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level-01.json");

    [Fact]
    public void The_shipped_level_has_one_finish_line_steps_that_own_their_triggers_and_ground_along_its_whole_route()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        Content.GameBuild.RegisterGameServices(test.Host);
        var level = LevelFileReader.Load(ShippedPath);
        // The callback fills this in, so LoadScene has to run it before returning; the next lines
        // dereference it.
        Content.Levels.LevelObjects built = null!;
        test.LoadScene(scene => built = LevelSceneBuilder.Build(scene, level));
        test.RunFrames(1);

        var path = built.Path;
        path.CreatePath();
        var triggers = path.Nodes.Where(n => n.isTrigger).ToList();
        Assert.Single(triggers, n => n.triggerIndex == PathRunner.FinishLineIndex);
        var stepTriggers = triggers.Where(n => n.triggerIndex != PathRunner.FinishLineIndex).ToList();
        Assert.Equal(level.Finish.Steps.Count, stepTriggers.Count);
        Assert.All(stepTriggers, n => Assert.NotNull(n.GetComponentInParent<StepBase>()));
        // Pins the order of steps in the shipped file. The gate is second, which is why Steps[1]
        // is the one whose sign is read below.
        Assert.Equal(["StepDropper", "StepGate", "StepObstacle", "StepDropper"], stepTriggers.Select(n => n.GetComponentInParent<StepBase>()!.GetType().Name));
        // The finish line comes before every step, and the steps in file order.
        Assert.True(path.Nodes.ToList().IndexOf(triggers[0]) < path.Nodes.ToList().IndexOf(stepTriggers[0]));

        // Every point the runner walks has ground under it on layer 6; beside the road there is none.
        const int ground = 1 << TrackLayout.GroundLayer;
        // Samples every third point. Each ray starts one unit above the point and is five long, so
        // it accepts ground down to four units below.
        for (var i = 0; i < path.Positions.Count; i += 3)
            Assert.True(Physics.Raycast(path.Positions[i] + Vector3.UnitY, -Vector3.UnitY, 5f, ground), $"ground under route point {i}");
        // Starts 0.3 outside the half width, taking the road as centred on x = 0 at z = 10. The
        // 100-unit reach also catches ground lying far below.
        Assert.False(Physics.Raycast(new Vector3(TrackLayout.RoadWidth * 0.5f + 0.3f, 1f, 10f), -Vector3.UnitY, 100f, ground));
        var firstStep = stepTriggers[0].Position;
        Assert.False(Physics.Raycast(firstStep + new Vector3(level.Finish.Steps[0].Width * 0.5f + 0.2f, 1f, 0f), -Vector3.UnitY, 100f, ground));

        // Labels read "X" and the multiplier; the gate's sign carries the file's text.
        Assert.Equal(["X1.2", "X1.5", "X2", "X3"], built.Steps.Select(s => s.Label.Value));
        Assert.Equal("16 GEMS", built.Steps[1].Sign!.Value);
        // Road pieces receive shadows and are short, so a shadow is cut where the road ends.
        var road = path.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("Road ", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this count first proves that the name prefix
        // matched real pieces.
        Assert.True(road.Count > 10);
        Assert.All(road, r => Assert.False(r.CastShadows));
    }

    [Fact]
    public void A_generated_track_is_the_same_for_the_same_seed_and_another_for_another_seed()
    {
        using var test = new TestHost();
        TrackEntry TrackOf(int seed) => new()
        {
            Generator = "curved", Seed = seed, MiddleBlocks = 6,
            StartPool = ["straight-20"], MiddlePool = ["s-bend", "ramp-up", "straight-10", "straight-30"], EndPool = ["straight-20"],
        };
        // Each call loads a scene and resolves again, so comparing two calls with one seed
        // compares two separate runs.
        List<string> Pieces(int seed)
        {
            List<string> ids = null!;
            test.LoadScene(_ => ids = TrackPieces.Resolve(TrackOf(seed)).ConvertAll(t => t.Id));
            return ids;
        }
        Assert.Equal(Pieces(3), Pieces(3));
        // One start piece, six middle blocks and one end piece make 8.
        Assert.Equal(8, Pieces(3).Count);
        // Tries seeds 4 to 9 and needs just one to differ, since two seeds may happen to pick the
        // same pieces.
        Assert.Contains(Enumerable.Range(4, 6), seed => !Pieces(seed).SequenceEqual(Pieces(3)));

        List<string> turned = null!;
        // Equal UnitsMin and UnitsMax fix each run at two straight-10 pieces. Turns = 2 gives two
        // such runs with one turn piece between them, inside the straight-20 ends.
        test.LoadScene(_ => turned = TrackPieces.Resolve(new TrackEntry { Generator = "turned", Seed = 1, Turns = 2, UnitsMin = 2, UnitsMax = 2 }).ConvertAll(t => t.Id));
        Assert.Equal(["straight-20", "straight-10", "straight-10", "turn-right", "straight-10", "straight-10", "straight-20"], turned);
    }

    [Fact]
    public void An_item_past_the_end_of_the_road_is_named_before_anything_is_built()
    {
        using var test = new TestHost();
        var json = JObject.Parse(File.ReadAllText(ShippedPath));
        json["items"]![1]!["distance"] = 999;
        // Parsing must accept the distance, as this call is outside the Assert.Throws; the error
        // has to come from Check.
        var level = LevelFileReader.Parse("far.json", json.ToString());
        LevelFileException? error = null;
        test.LoadScene(_ => error = Assert.Throws<LevelFileException>(() => LevelBuilder.Check(level)));
        Assert.Equal("items[1]", error!.Where);
        Assert.Equal("distance", error.Field);
    }

    [Fact]
    public void A_broken_level_file_in_the_build_shows_its_error_on_an_empty_stage_instead_of_failing()
    {
        // Declared before the host, so it is disposed after it and the folder outlives everything
        // that reads from it.
        using var assets = new TempAssetFolder();
        assets.Write("levels/levels", "[\"level-01.json\"]");
        var json = JObject.Parse(File.ReadAllText(ShippedPath));
        // Index 1 is the gate, hence the finish.steps[1] expected in the log.
        json["finish"]!["steps"]![1]!["scoreToCross"] = 3;
        assets.Write("levels/level-01", json.ToString());
        // The save store takes its digest key from its setting.
        assets.Write(SaveSettings.ResourcePathOfAsset, "{ \"digestKey\": 1 }");
        using var test = new TestHost(assetsRoot: assets.Root);
        Content.GameBuild.RegisterGameServices(test.Host);
        // No level is passed in here: Build finds it through the list in the temporary assets, and
        // LoadNow must return normally despite the bad value.
        var scene = test.Host.Scenes.LoadNow(new Engine.Scenes.SceneDefinition(LevelSceneBuilder.MainLevelName, 1, LevelSceneBuilder.Build));
        test.RunFrames(1);

        var error = scene.RootObjects.Single(o => o.Name == LevelStage.ErrorName).GetComponent<WorldText>()!;
        Assert.Contains("scoreToCross", error.Value, StringComparison.Ordinal);
        Assert.Contains(test.Log.Lines(LogLevel.Error), line => line.Contains("level-01.json", StringComparison.Ordinal) && line.Contains("finish.steps[1]", StringComparison.Ordinal));
        // A missing player shows that the build stopped at the error and left no half-made level
        // behind it.
        Assert.DoesNotContain(scene.RootObjects, o => o.Name == "Player");
    }
}
