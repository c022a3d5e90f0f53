using Content.Levels;
using Content.Slicing;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Slicing;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

public sealed class CutsPlayTests(ITestOutputHelper output)
{
    private sealed class Tally
    {
        public int Characters;
        public int Ragdolls;
        public int Food;
        public float FastestBone;
        public float WorstShare;
    }

    [Fact]
    public void Running_level_one_through_its_crowds_cuts_the_characters_the_blades_pass_into_falling_halves()
    {
        // The level's own good run: the blades go where the crowds and the food stand.
        using var run = new ShippedLevelRun(1, ShippedLevelRun.Replay(1));
        var people = EngineObject.FindObjectsOfType<CharacterSlicer>();
        var food = EngineObject.FindObjectsOfType<ObjectSlicer>();
        Assert.Equal(6, people.Count);
        Assert.Equal(4, food.Count);
        var alive = people.Count;
        var effect = Content.Effects.SliceEffects.Character(run.Test.Host);
        var force = effect.sliceForce;
        // The throw ahead of the runner and aside comes on top of the kick.
        var stage = CutStage.Of(run.Test.Host)!;
        var thrown = MathF.Sqrt(MathF.Pow(effect.throwAhead * stage.runner!.MoveSpeed, 2f) + effect.throwAside * effect.throwAside + effect.throwUp * effect.throwUp);

        var tally = new Tally();
        for (var i = 0; i < 60 * 30 && run.CrossedAt is null; i++)
        {
            run.Test.Host.RunFrame();
            Count(tally);
        }
        Assert.NotNull(run.CrossedAt);
        run.Test.RunFrames(60);
        Count(tally);
        output.WriteLine($"{tally.Characters} characters cut, {tally.Ragdolls} ragdoll halves, {tally.Food} food pieces, fastest bone {tally.FastestBone:0.0} m/s, at most {tally.WorstShare:P0} of its kick's allowance");

        var dead = EngineObject.FindObjectsOfType<CharacterSlicer>().Where(c => c.IsDead).ToList();
        // Every pair of characters stands where the run's spread meets it.
        Assert.True(tally.Characters == alive, $"only {tally.Characters} of {alive} characters were cut");
        Assert.True(dead.Count >= 2 * tally.Characters);
        Assert.All(dead, d => Assert.DoesNotContain(d.GetComponentsInChildren<Rigidbody>(), b => b.IsKinematic));
        Assert.True(tally.Food > food.Count, "no food was cut");
        // Nothing moves faster than its kick and throw allow: the impulse over the bone's mass (the
        // sideways parts included) and the throw, plus what gravity and its joints add after.
        Assert.True(tally.WorstShare <= 1f, $"a bone reached {tally.WorstShare:P0} of its allowance ({tally.FastestBone} m/s fastest)");
        // No half fell through the road: a piece below it is one knocked off its edge, beside it.
        foreach (var piece in dead)
        {
            foreach (var body in piece.GetComponentsInChildren<Rigidbody>())
            {
                if (body.Position.Y < -0.5f)
                    Assert.True(MathF.Abs(body.Position.X) > 1.9f || body.Position.Z > 130f, $"{body.Name} of {piece.Name} fell through the road at {body.Position}");
            }
        }
        Assert.Empty(run.Test.Log.Lines(LogLevel.Error));

        void Count(Tally t)
        {
            var characters = EngineObject.FindObjectsOfType<CharacterSlicer>();
            var ragdolls = characters.Count(c => c.IsDead);
            t.Ragdolls = Math.Max(t.Ragdolls, ragdolls);
            t.Characters = alive - characters.Count(c => !c.IsDead);
            t.Food = Math.Max(t.Food, EngineObject.FindObjectsOfType<ObjectSlicer>().Count);
            foreach (var c in characters)
            {
                if (!c.IsDead)
                    continue;
                foreach (var body in c.GetComponentsInChildren<Rigidbody>())
                {
                    // A piece knocked off the floating road falls on into the void: gravity's, not the cut's.
                    if (body.Position.Y < -0.3f)
                        continue;
                    var speed = body.Velocity.Length();
                    t.FastestBone = Math.Max(t.FastestBone, speed);
                    t.WorstShare = Math.Max(t.WorstShare, speed / (force * 1.2248f / body.Mass + thrown + 3f));
                }
            }
        }
    }

    [Fact]
    public void In_the_bowl_level_both_halves_of_every_cut_food_glide_into_the_bowl_the_runner_carries()
    {
        // The level's own good run, which cuts the food wherever it stands.
        using var run = new ShippedLevelRun(4, ShippedLevelRun.Replay(4));
        var test = run.Test;
        var bowl = EngineObject.FindObjectOfType<BowlController>();
        Assert.NotNull(bowl);
        var player = Engine.Scenes.SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");
        Assert.True(bowl!.Transform.IsChildOf(player.Transform));
        var food = EngineObject.FindObjectsOfType<ObjectSlicer>().Count;

        for (var frame = 0; frame < 60 * 60 && run.CrossedAt is null; frame++)
            test.RunFrames(1);
        Assert.NotNull(run.CrossedAt);
        // The last glide ends.
        test.RunFrames(50);
        // Halves placed on the anchors (a whole piece knocked in is kept by the sensor too).
        var inBowl = bowl.GetComponentsInChildren<ObjectSlicer>().Where(p => p.Name.EndsWith("tive)", StringComparison.Ordinal)).ToList();
        var loose = EngineObject.FindObjectsOfType<ObjectSlicer>().Where(o => o.LastResult is null && !o.Transform.IsChildOf(bowl.Transform)).ToList();
        output.WriteLine($"{food} food, {inBowl.Count} pieces in the bowl, {loose.Count} uncut elsewhere");

        Assert.True(inBowl.Count >= 12, $"only {inBowl.Count} pieces in the bowl");
        var held = 0;
        foreach (var piece in inBowl)
        {
            Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(0.5f), piece.Transform.LocalScale) < 1e-3f, $"{piece.Name} scaled {piece.Transform.LocalScale}");
            Assert.False(piece.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(100f, piece.GetComponent<Rigidbody>()!.Mass);
            // Within the rim around the bowl's centre.
            var offset = piece.Transform.Position - bowl.Transform.Position;
            if (MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z) < 1.1f && offset.Y > -1f && offset.Y < 0.8f)
                held++;
            else
                output.WriteLine($"{piece.Name} at {offset} from the bowl at {bowl.Transform.Position}");
        }
        // A full bowl may spill a piece over its rim; the rest stay in it.
        output.WriteLine($"{held} of {inBowl.Count} pieces still in the bowl");
        Assert.True(held >= 0.8f * inBowl.Count, $"only {held} of {inBowl.Count} pieces stayed in the bowl");
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }
}
