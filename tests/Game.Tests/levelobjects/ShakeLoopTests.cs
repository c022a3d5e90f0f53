/*
 * Tests a prop that shakes and calls a spawner on a beat while a player collider is inside its
 * trigger volume, and also tests two concrete spawners on their own. Build sets a runner moving at
 * constant speed towards the prop, so entry and exit times follow from the geometry and can be
 * compared with game time. A recording spawner stands in for the real ones and keeps the time of
 * each call. The spawner tests skip the crossing and call Spawn directly.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>A prop that shakes and scatters while the player passes through its trigger volume.</summary>
public class ShakeLoopTests
{
    // The runner crosses the 4 m volume at 1 m/s: with its 0.25 m sphere, inside for 4.5 s.
    private const float RunnerSpeed = 1f;

    /// <summary>
    /// Creates nothing in the scene; the stored game times let a test check both the number of
    /// spawns and their spacing.
    /// </summary>
    private sealed class RecordingSpawner : ShakeSpawnerBase
    {
        public readonly List<float> Times = new();

        public override void Spawn() => Times.Add(Time.GameTime);
    }

    /// <summary>
    /// A holder created before the scene, so that the build callback can fill it and the test can
    /// read the same object afterwards.
    /// </summary>
    private sealed class Crossing
    {
        public ShakeLoop Shake = null!;
        public RecordingSpawner Spawner = null!;
        public Rigidbody Runner = null!;
    }

    /// <summary>
    /// Runs one frame before returning, so the runner is already on its way and every later time
    /// includes that frame.
    /// </summary>
    private static (PropsFixture Props, Crossing Crossing) Build(float moveDuration, string runnerTag = ShakeLoop.PlayerTag, bool trailingBlade = false)
    {
        var crossing = new Crossing();
        var props = new PropsFixture(_ =>
        {
            var prop = new GameObject("Salt shaker");
            // Centred at z = 4 with a depth of 4, the volume spans z from 2 to 6. A 0.25 m sphere
            // starting at 0 therefore touches it at 1.75 s and is clear at 6.25 s.
            prop.Transform.Position = new Vector3(0f, 0f, 4f);
            var box = prop.AddComponent<BoxCollider>();
            // Tall enough that the shake, which lifts the volume with the prop, never lifts it off the runner.
            box.Size = new Vector3(2f, 6f, 4f);
            box.IsTrigger = true;
            crossing.Shake = prop.AddComponent<ShakeLoop>();
            crossing.Shake.moveDuration = moveDuration;
            crossing.Spawner = prop.AddComponent<RecordingSpawner>();
            crossing.Shake.shakeSpawnerBase = crossing.Spawner;

            var runner = new GameObject("Runner") { Tag = runnerTag };
            runner.Transform.Position = new Vector3(0f, 0f, 0f);
            runner.AddComponent<SphereCollider>().Radius = 0.25f;
            crossing.Runner = runner.AddComponent<Rigidbody>();
            // Without gravity the runner keeps its height and speed, on which the timing depends.
            crossing.Runner.UseGravity = false;
            crossing.Runner.Velocity = new Vector3(0f, 0f, RunnerSpeed);
            if (trailingBlade)
            {
                // A blade-like second collider of the runner's body, 1 m behind it.
                var blade = new GameObject("Blade") { Tag = runnerTag };
                // A child without a Rigidbody of its own, so it moves with the runner's body.
                // Trailing by 1 m, it enters at about 2.75 s and leaves at about 7.25 s.
                blade.Transform.SetParent(runner.Transform, worldPositionStays: false);
                blade.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
                blade.AddComponent<SphereCollider>().Radius = 0.25f;
            }
        });
        props.RunFrames(1);
        return (props, crossing);
    }

    [Fact]
    public void Shakes_and_spawns_on_its_beat_while_the_player_is_inside_and_stops_where_it_stands()
    {
        var (props, crossing) = Build(moveDuration: 1.5f);
        using var _ = props;
        var shake = crossing.Shake;

        // Negative means not seen yet; the loop keeps the first time each event is noticed and
        // ends once the player has left.
        float entered = -1f, left = -1f, highest = 0f;
        for (int frame = 0; frame < 400 && left < 0f; frame++)
        {
            props.RunFrames(1);
            if (entered < 0f && shake.IsShaking)
                entered = Time.GameTime;
            if (entered >= 0f && !shake.IsShaking)
                left = Time.GameTime;
            highest = MathF.Max(highest, shake.Transform.LocalPosition.Y);
        }

        // Geometry gives an entry at 1.75 s and a stay of 4.5 s; the margins allow for physics and
        // frame steps.
        Assert.InRange(entered, 1.65f, 1.85f);
        Assert.True(left - entered is > 4.3f and < 4.7f, $"inside from {entered} to {left}");
        // Out-elastic overshoots the 1 m shake a little on the way.
        Assert.InRange(highest, 0.9f, 1.4f);
        // First a third of a beat after entering, then on every beat until the player leaves.
        Assert.Equal(3, crossing.Spawner.Times.Count);
        // The tolerance of 0.03 s is a little more than one 0.02 s frame, as a spawn can only
        // happen on a frame.
        for (int i = 0; i < 3; i++)
            Assert.Equal(entered + 0.5f + 1.5f * i, crossing.Spawner.Times[i], 0.03f);

        var stopped = shake.Transform.LocalPosition;
        // Three seconds is two full beats, enough for a leftover timer or movement to show itself.
        props.RunFrames(150);
        Assert.Equal(stopped, shake.Transform.LocalPosition);
        Assert.Equal(3, crossing.Spawner.Times.Count);
    }

    [Fact]
    public void Colliders_not_tagged_player_set_nothing_off()
    {
        var (props, crossing) = Build(moveDuration: 1f, runnerTag: "Untagged");
        using var _ = props;

        // Four seconds bring the runner to the middle of the volume, so the prop stays still
        // because of the tag and not for lack of contact.
        props.RunFrames(200);

        Assert.False(crossing.Shake.IsShaking);
        Assert.Empty(crossing.Spawner.Times);
        Assert.Equal(0f, crossing.Shake.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Two_player_colliders_keep_one_shake_until_the_last_one_leaves()
    {
        var (props, crossing) = Build(moveDuration: 1f, trailingBlade: true);
        using var _ = props;
        var shake = crossing.Shake;

        // The runner leaves at about 6.25 s, the trailing blade a second later.
        props.RunFrames(320);
        // About 6.4 s in, the runner's own sphere is out but the blade is still inside. A
        // component that stopped on the first exit would fail here.
        Assert.True(shake.IsShaking);
        // Takes the time to about 7.6 s, past the blade's exit; the 60 frames after that outlast
        // one beat and would reveal a shake still running.
        props.RunFrames(60);
        Assert.False(shake.IsShaking);
        var stopped = shake.Transform.LocalPosition;
        props.RunFrames(60);
        Assert.Equal(stopped, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_instantiating_spawner_scatters_loose_copies_within_a_unit_of_itself()
    {
        ShakeSpawnerInstantiate spawner = null!;
        GameObject template = null!;
        using var props = new PropsFixture(_ =>
        {
            template = new GameObject("Salt");
            template.SetActive(false);
            var shaker = new GameObject("Shaker");
            shaker.Transform.Position = new Vector3(1f, 2f, 3f);
            // Turned by one radian so that the check for an identity rotation shows the copies do
            // not take over the spawner's.
            shaker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            spawner = shaker.AddComponent<ShakeSpawnerInstantiate>();
            spawner.salt = template.Transform;
        });
        props.RunFrames(1);

        spawner.amount = 3;
        spawner.Spawn();
        // Counts of zero and below must add nothing, so the total after all three calls is still
        // the three from the first.
        spawner.amount = 0;
        spawner.Spawn();
        spawner.amount = -1;
        spawner.Spawn();

        // Spawn returns nothing and the copies have no parent, so they are found by name. The
        // template shares the prefix and has to be excluded.
        var grains = EngineObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("Salt") && t != template.Transform).ToList();
        Assert.Equal(3, grains.Count);
        Assert.All(grains, grain =>
        {
            Assert.Null(grain.Parent);
            Assert.True(grain.GameObject.ActiveInHierarchy);
            Assert.Equal(Quaternion.Identity, grain.Rotation);
            Assert.InRange(Vector3.Distance(grain.Position, spawner.Transform.Position), 0f, 1f);
        });
    }

    [Fact]
    public void The_particle_spawner_restarts_its_burst_on_every_spawn()
    {
        ShakeSpawnerParticle spawner = null!;
        using var props = new PropsFixture(_ =>
        {
            var shaker = new GameObject("Shaker");
            var burst = shaker.AddComponent<ParticleSystem>();
            // Keeps the system silent at first, so that playing can be put down to Spawn alone;
            // looping keeps it running until the second call.
            burst.PlayOnAwake = false;
            burst.Looping = true;
            spawner = shaker.AddComponent<ShakeSpawnerParticle>();
            spawner.particle = burst;
        });
        props.RunFrames(1);
        var particle = spawner.particle!;

        spawner.Spawn();
        Assert.True(particle.IsPlaying);
        props.RunFrames(10);
        Assert.True(particle.PlaybackTime > 0.1f);

        spawner.Spawn();
        Assert.True(particle.IsPlaying);
        // Read without running a frame in between, so the second call itself must have rewound a
        // burst that was already past 0.1 s.
        Assert.Equal(0f, particle.PlaybackTime);
    }
}
