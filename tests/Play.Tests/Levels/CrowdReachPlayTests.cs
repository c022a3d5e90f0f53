using System.Numerics;
using Engine;
using Engine.Physics;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>Level 8 played through its recorded run: its characters are in the physics only while the runner can reach them.</summary>
public sealed class CrowdReachPlayTests
{
    [Fact]
    public void Characters_wake_as_the_runner_nears_them_are_cut_awake_and_they_and_their_halves_go_dormant_behind_it()
    {
        using var run = new ShippedLevelRun(8, ShippedLevelRun.Replay(8));
        var reach = EngineObject.FindObjectOfType<CrowdReach>()!;
        var characters = EngineObject.FindObjectsOfType<CharacterSlicer>().ToList();
        var player = run.Runner.Transform;
        run.Test.RunFrames(2);
        Assert.Equal(characters.Count, reach.WatchedCount);
        // At the start only the first pair, 14 m on, is not yet near: all are dormant.
        Assert.Equal(characters.Count, reach.DormantCount);

        var cutAwake = 0;
        var wokenAhead = 0;
        var wasAlive = characters.ToDictionary(c => c, _ => true);
        var wasAwake = characters.ToDictionary(c => c, _ => false);
        while (run.Outcome is null && run.Frames < 90 * 60)
        {
            run.Test.Host.RunFrame();
            var toLocal = player.WorldToLocalMatrix;
            foreach (var character in characters)
            {
                if (!character.IsAlive || character.IsDead)
                {
                    if (wasAlive[character] && wasAwake[character])
                        cutAwake++;
                    wasAlive[character] = false;
                    continue;
                }
                var local = Vector3.Transform(character.Transform.Position, toLocal);
                var dormant = Bones(character).All(b => b.IsDormant);
                var awake = Bones(character).All(b => !b.IsDormant);
                Assert.True(dormant || awake, "a character's bones are dormant or awake together");
                wasAwake[character] = awake;
                if (local.Z > 0f && local.Z < 6f)
                {
                    Assert.True(awake, $"a character {local.Z:0.0} m ahead is awake");
                    wokenAhead++;
                }
                if (local.Z < -4f)
                    Assert.True(dormant, $"a character {-local.Z:0.0} m behind is dormant");
            }
        }

        Assert.Equal("Complete", run.Outcome);
        // The run cuts every character of the level: each was awake in the frame before its cut finished.
        Assert.Equal(characters.Count, cutAwake);
        Assert.True(wokenAhead > 0);
        var halves = EngineObject.FindObjectsOfType<CharacterSlicer>().Where(c => c.IsDead).ToList();
        Assert.NotEmpty(halves);
        // Halves far behind the finish are out of the physics, bodies and colliders taken out of
        // the world (still drawn where they lay); the ones near the runner still move.
        var behind = halves.Where(h => Vector3.Transform(Bones(h).First().Transform.Position, player.WorldToLocalMatrix).Z < -12f).ToList();
        Assert.NotEmpty(behind);
        Assert.All(behind, h => Assert.All(Bones(h), b =>
        {
            Assert.True(b.IsDormant);
            Assert.False(b.Enabled);
            Assert.All(b.GameObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        }));
    }

    private static IEnumerable<Rigidbody> Bones(Component character) => character.GetComponentsInChildren<Rigidbody>(includeInactive: true);
}
