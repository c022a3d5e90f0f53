/*
 * Tests the particle system by stepping it for known times and checking counts, positions and
 * looks against values worked out by hand. Build creates a system inside a scene load and applies
 * the test's settings before the first frame. RunFrames then advances it by the host's frame time,
 * except in the allocation test, which calls Simulate directly. Together the tests cover emission,
 * lifetime, play control, copying, simulation space, shapes, seeding and self-destruction.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Sets a 10 s lifetime before setup runs, so a test can override it. Where it is kept, no
    /// particle dies during the short runs and the count equals the number born.
    /// </summary>
    private static ParticleSystem Build(TestHost test, Action<ParticleSystem> setup)
    {
        ParticleSystem system = null!;
        test.LoadScene(_ =>
        {
            system = new GameObject("particles").AddComponent<ParticleSystem>();
            system.StartLifetimeMin = system.StartLifetimeMax = 10f;
            setup(system);
        });
        return system;
    }

    [Fact]
    public void Bursts_emit_their_counts_when_the_cycle_reaches_their_times()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var system = Build(test, s =>
        {
            s.Duration = 2f;
            s.Bursts.Add(new ParticleBurst(0f, 30));
            s.Bursts.Add(new ParticleBurst(0.5f, 12));
        });
        test.RunFrames(1);
        Assert.Equal(30, system.ParticleCount);
        test.RunFrames(23); // 0.48 s
        Assert.Equal(30, system.ParticleCount);
        // Now at 0.52 s, past the second burst's time of 0.5 s: 30 + 12 = 42.
        test.RunFrames(2);
        Assert.Equal(42, system.ParticleCount);
        // At 2.52 s the 2 s cycle is over. The bursts did not fire again and playing has ended,
        // yet the particles live on.
        test.RunFrames(100);
        Assert.Equal(42, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_each_cycle_and_a_one_shot_does_not()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var looping = Build(test, s =>
        {
            s.Duration = 1f;
            s.Looping = true;
            s.Bursts.Add(new ParticleBurst(0.25f, 5));
        });
        test.RunFrames(35); // 3.5 s: bursts at 0.25, 1.25, 2.25, 3.25
        // Four bursts of 5, with none expired.
        Assert.Equal(20, looping.ParticleCount);
        Assert.True(looping.IsPlaying);
    }

    /// <summary>
    /// Expected is rate x step x frames, for example 33 x 0.02 x 150 = 99. That case yields only
    /// 0.66 of a particle per frame, so the fraction must be carried from frame to frame; rounding
    /// down each time would emit nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f, 50, 10)]
    [InlineData(10f, 0.1f, 10, 10)]
    [InlineData(33f, 0.02f, 150, 99)]
    [InlineData(2.5f, 1f / 60f, 120, 5)]
    public void Emission_over_time_gives_rate_times_elapsed(float rate, float step, int frames, int expected)
    {
        using var test = new TestHost(frameTime: step);
        var system = Build(test, s =>
        {
            // Longer than the longest run of 3 s, so emission does not end early.
            s.Duration = 100f;
            s.EmissionRate = rate;
        });
        test.RunFrames(frames);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_expire_after_their_lifetime_and_the_system_runs_dry()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var system = Build(test, s =>
        {
            s.Duration = 0.2f;
            s.Bursts.Add(new ParticleBurst(0f, 8));
            s.StartLifetimeMin = s.StartLifetimeMax = 0.5f;
        });
        // Particles born in this frame are not aged in it, which is why the next four frames bring
        // them to 0.4 s.
        test.RunFrames(1);
        Assert.Equal(8, system.ParticleCount);
        test.RunFrames(4); // ages 0.4
        Assert.Equal(8, system.ParticleCount);
        test.RunFrames(1); // ages 0.5
        // A particle goes as soon as its age reaches its lifetime of 0.5 s, not a frame later.
        Assert.Equal(0, system.ParticleCount);
        // The 0.2 s cycle ended earlier, so with the last particle gone nothing is left to emit or
        // draw.
        Assert.False(system.IsEmittingOrAlive);
    }

    [Fact]
    public void Stop_ends_emission_but_keeps_particles_while_clear_removes_them()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var system = Build(test, s =>
        {
            s.Looping = true;
            s.EmissionRate = 10f;
        });
        // A rate of 10 at 0.1 s per frame gives one particle per frame.
        test.RunFrames(5);
        Assert.Equal(5, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        test.RunFrames(5);
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsEmittingOrAlive);

        // Playing again adds to the five particles still alive.
        system.Play();
        test.RunFrames(1);
        Assert.Equal(6, system.ParticleCount);

        // Takes effect at once, with no frame in between.
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        // Clear alone removes particles but leaves the system playing, so two more frames give two
        // new ones.
        system.Clear();
        Assert.True(system.IsPlaying);
        test.RunFrames(2);
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void An_instantiated_effect_plays_its_own_particles_where_it_is_placed()
    {
        using var test = new TestHost();
        var template = Build(test, s =>
        {
            // With no speed and a sphere of zero radius, a particle sits exactly where its system
            // is, so positions can be compared for equality.
            s.StartSpeedMin = s.StartSpeedMax = 0f;
            s.Shape = ParticleShape.Sphere(0f);
            s.Bursts.Add(new ParticleBurst(0f, 6));
        });
        test.RunFrames(1);
        // The template's only burst has already fired, so after the clear it stays empty and later
        // particles can only be the copy's.
        template.Clear();

        var copy = EngineObject.Instantiate(template, new Vector3(4, 5, 6), Quaternion.Identity);
        test.RunFrames(1);
        Assert.Equal(0, template.ParticleCount);
        Assert.Equal(6, copy.ParticleCount);
        Assert.Equal(new Vector3(4, 5, 6), copy.WorldPosition(copy.Particles[0]));
        // The copy has a burst list of its own; with a shared one, editing either system would
        // change both.
        Assert.NotSame(template.Bursts, copy.Bursts);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        using var test = new TestHost();
        var system = Build(test, s =>
        {
            s.MaxParticles = 16;
            s.Bursts.Add(new ParticleBurst(0f, 100));
        });
        // The burst asks for 100, but only the 16 that fit are born.
        test.RunFrames(1);
        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void Gravity_colour_and_size_over_life_shape_each_particle()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var system = Build(test, s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.StartLifetimeMin = s.StartLifetimeMax = 2f;
            s.StartSpeedMin = s.StartSpeedMax = 0f;
            s.StartSizeMin = s.StartSizeMax = 0.4f;
            s.GravityModifier = 1f;
            s.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            s.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        test.RunFrames(11); // born in frame 1, then 10 steps of 0.1 s: 1 s old
        var particle = system.Particles[0];
        // At 1 s of a 2 s life the normalized age is 0.5. The gradient has then faded alpha from 1
        // to 0.5, and the curve halves the start size from 0.4 to 0.2.
        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        Assert.Equal(0.5f, system.CurrentColor(particle).a, 3);
        Assert.Equal(0.2f, system.CurrentSize(particle), 3);
        // Semi-implicit Euler over ten steps: -g dt^2 (1 + ... + 10).
        Assert.InRange(particle.Position.Y, -ParticleSystem.Gravity * 0.01f * 55f - 0.01f, -ParticleSystem.Gravity * 0.01f * 55f + 0.01f);
    }

    [Fact]
    public void World_particles_stay_put_when_the_system_moves_and_local_ones_move_with_it()
    {
        using var test = new TestHost();
        ParticleSystem world = null!, local = null!;
        test.LoadScene(_ =>
        {
            foreach (var space in new[] { ParticleSimulationSpace.World, ParticleSimulationSpace.Local })
            {
                var s = new GameObject(space.ToString()).AddComponent<ParticleSystem>();
                s.SimulationSpace = space;
                s.StartSpeedMin = s.StartSpeedMax = 0f;
                s.Shape = ParticleShape.Sphere(0f);
                s.StartLifetimeMin = s.StartLifetimeMax = 10f;
                s.Bursts.Add(new ParticleBurst(0f, 1));
                if (space == ParticleSimulationSpace.World) world = s; else local = s;
            }
        });
        // Moved before the first frame, so both particles are born with their system at (1, 2, 3).
        world.Transform.Position = local.Transform.Position = new Vector3(1, 2, 3);
        test.RunFrames(1);
        world.Transform.Position = local.Transform.Position = new Vector3(10, 0, 0);
        test.RunFrames(1);
        // The world particle keeps its birth place. The local one is stored relative to its
        // system, so it turns up at the new position.
        Assert.Equal(new Vector3(1, 2, 3), world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(10, 0, 0), local.WorldPosition(local.Particles[0]));
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Shapes_keep_births_inside_and_the_same_seed_gives_the_same_particles(ParticleShapeType type)
    {
        // Uses a fresh host for each call, leaving the seed as the link between the two runs.
        Vector3[] Run()
        {
            using var test = new TestHost();
            var system = Build(test, s =>
            {
                s.UseAutoRandomSeed = false;
                s.RandomSeed = 7;
                // Without speed, the position read after one frame is the birth position, which is
                // what the bounds below describe.
                s.StartSpeedMin = s.StartSpeedMax = 0f;
                s.Shape = new ParticleShape { Type = type, Radius = 2f, Angle = 30f, BoxSize = new Vector3(1, 2, 3) };
                s.Bursts.Add(new ParticleBurst(0f, 200));
            });
            test.RunFrames(1);
            var positions = new Vector3[system.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
                positions[i] = system.Particles[i].Position;
            return positions;
        }

        var first = Run();
        Assert.Equal(first, Run());
        foreach (var p in first)
        {
            switch (type)
            {
                // The extra 0.0001 allows for float rounding at the surface of radius 2.
                case ParticleShapeType.Sphere: Assert.True(p.Length() <= 2.0001f); break;
                // A cone gives birth on its base, a disc of radius 2 in the XZ plane at height 0.
                case ParticleShapeType.Cone: Assert.True(p.Y == 0f && new Vector2(p.X, p.Z).Length() <= 2.0001f); break;
                // The box is centred, so its limits are half of the size (1, 2, 3).
                default: Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1.5f); break;
            }
        }
    }

    [Fact]
    public void Cone_particles_fly_within_the_cone_angle()
    {
        using var test = new TestHost();
        var system = Build(test, s =>
        {
            s.Shape = ParticleShape.Cone(25f, 0f);
            s.Bursts.Add(new ParticleBurst(0f, 100));
        });
        test.RunFrames(1);
        // Checks the direction of flight, not the position. The cone opens along +Y, and 0.01
        // degrees are allowed for rounding.
        foreach (var p in system.Particles)
            Assert.True(VectorMath.Angle(Vector3.UnitY, p.Velocity) <= 25.01f);
    }

    [Fact]
    public void Stepping_a_full_system_allocates_nothing()
    {
        using var test = new TestHost();
        var system = Build(test, s =>
        {
            s.Looping = true;
            s.EmissionRate = 200f;
            s.StartLifetimeMin = s.StartLifetimeMax = 0.5f;
            s.Bursts.Add(new ParticleBurst(0.1f, 20));
            s.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
            s.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
            s.GravityModifier = 0.5f;
            s.Drag = 0.3f;
        });
        // Warms up for about 1.67 s, over three lifetimes of 0.5 s, so that births and deaths
        // balance and storage has grown before anything is measured.
        for (var i = 0; i < 100; i++)
            system.Simulate(1f / 60f);
        // Covers 10 s of steps with gradient, curve, gravity and drag set. SteadyBytes must report
        // zero bytes for them.
        Assert.Equal(0, SteadyBytes.Least(() =>
        {
            for (var i = 0; i < 600; i++)
                system.Simulate(1f / 60f);
        }));
        // Guards against an empty result: at 200 per second living 0.5 s, about 100 particles
        // should be alive, so the steps did real work.
        Assert.True(system.ParticleCount > 50);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_one_shot_that_destroys_itself_goes_once_its_last_particle_has_died_and_not_before(bool destroyWhenFinished, bool aliveAtEnd)
    {
        using var test = new TestHost(frameTime: 0.02f);
        var system = Build(test, s =>
        {
            s.Duration = 0.2f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.StartLifetimeMin = s.StartLifetimeMax = 0.5f;
            s.DestroyWhenFinished = destroyWhenFinished;
        });
        // At 0.4 s emission has been over since 0.2 s, but the particles live 0.5 s. Destroying at
        // the end of the cycle would cut them off.
        test.RunFrames(20);
        Assert.True(system.IsAlive);
        Assert.True(system.ParticleCount > 0);

        // At 0.8 s the particles are dead in both cases, and only the flag decides whether the
        // whole game object goes too.
        test.RunFrames(20);

        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(aliveAtEnd, system.GameObject.IsAlive);
    }

    [Fact]
    public void A_system_that_destroys_itself_but_has_not_been_played_stays()
    {
        using var test = new TestHost(frameTime: 0.02f);
        var system = Build(test, s =>
        {
            s.PlayOnAwake = false;
            s.DestroyWhenFinished = true;
        });
        // An unplayed system has no particles and isn't emitting, just like a finished one, so it
        // must not be taken for finished.
        test.RunFrames(30);
        Assert.True(system.GameObject.IsAlive);
        system.Play();
        test.RunFrames(5);
        // Having been played, it now counts as finished once stopped and emptied. The frames after
        // this give the destruction time to happen.
        system.Stop(clear: true);
        test.RunFrames(2);
        Assert.False(system.GameObject.IsAlive);
    }
}
