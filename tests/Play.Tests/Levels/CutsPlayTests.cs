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
        using var play = new LevelPlay();
        var people = EngineObject.FindObjectsOfType<CharacterSlicer>();
        var food = EngineObject.FindObjectsOfType<ObjectSlicer>();
        Assert.Equal(11, people.Count);
        Assert.Equal(5, food.Count);
        var alive = people.Count;
        var force = Content.Effects.SliceEffects.Character(play.Test.Host).sliceForce;

        play.Tap();
        var tally = new Tally();
        Assert.True(play.RunUntil(() =>
        {
            Count(tally);
            return play.Signals.Contains("CrossedWin");
        }, 30f));
        play.Run(60);
        Count(tally);
        output.WriteLine($"{tally.Characters} characters cut, {tally.Ragdolls} ragdoll halves, {tally.Food} food pieces, fastest bone {tally.FastestBone:0.0} m/s, at most {tally.WorstShare:P0} of its kick's allowance");

        var dead = EngineObject.FindObjectsOfType<CharacterSlicer>().Where(c => c.IsDead).ToList();
        // The blades sweep the middle of the road: the crowds stand across it.
        Assert.True(tally.Characters >= 6, $"only {tally.Characters} of {alive} characters were cut");
        Assert.True(dead.Count >= 2 * tally.Characters);
        Assert.All(dead, d => Assert.DoesNotContain(d.GetComponentsInChildren<Rigidbody>(), b => b.IsKinematic));
        Assert.True(tally.Food >= 4);
        // Nothing moves faster than its kick allows: the impulse over the bone's mass (the sideways
        // parts included), plus what gravity and its joints add in the moments after.
        Assert.True(tally.WorstShare <= 1f, $"a bone reached {tally.WorstShare:P0} of its allowance ({tally.FastestBone} m/s fastest)");
        // No half fell through the road: every piece near the track is above it.
        foreach (var piece in dead)
        {
            foreach (var body in piece.GetComponentsInChildren<Rigidbody>())
                Assert.True(body.Position.Y > -0.5f, $"{body.Name} of {piece.Name} at {body.Position}");
        }
        Assert.Empty(play.Test.Log.Lines(LogLevel.Error));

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
                    var speed = body.Velocity.Length();
                    t.FastestBone = Math.Max(t.FastestBone, speed);
                    t.WorstShare = Math.Max(t.WorstShare, speed / (force * 1.2248f / body.Mass + 3f));
                }
            }
        }
    }
}
