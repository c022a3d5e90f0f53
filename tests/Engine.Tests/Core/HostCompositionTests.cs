/*
 * Shows that the list of systems given to EngineHost decides what the host can do: the standard
 * set when none is given, otherwise just the listed ones. Tests build hosts on a headless platform
 * with in-memory preferences, then check lookups, refusals and whether a feature does any work.
 * Those that create game objects first bind the host and keep the binding for the rest of the
 * test.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.Core;

public class HostCompositionTests
{
    /// <summary>
    /// Gives each host its own preferences and log, so nothing passes between tests. The log is a
    /// MemoryLogSink, which the collider test relies on when it casts LogSink.
    /// </summary>
    private static EngineHost Host(params EngineSystem[] systems) => new(new HeadlessPlatform(), new EngineHostOptions
    {
        ApplicationName = "CompositionTests",
        Preferences = new MemoryPreferences(),
        LogSink = new MemoryLogSink(),
        Systems = systems,
    });

    [Fact]
    public void A_host_runs_the_standard_systems_unless_the_application_lists_its_own()
    {
        using var standard = new EngineHost(new HeadlessPlatform(), new EngineHostOptions { ApplicationName = "CompositionTests", Preferences = new MemoryPreferences() });
        Assert.Equal(EngineSystems.Standard, standard.Systems);
        Assert.NotNull(UiRunState.Of(standard).EventSystem);

        using var lean = Host(EngineSystem.Physics, EngineSystem.InterfaceEvents);
        Assert.Equal(new[] { EngineSystem.Physics, EngineSystem.InterfaceEvents }, lean.Systems);
        Assert.True(lean.Runs(EngineSystem.Physics));
        Assert.False(lean.Runs(EngineSystem.SliceFinishing));
        // Asking for a service whose system was left out throws instead of returning null, unlike
        // the event system lookup, which gives null.
        Assert.Throws<InvalidOperationException>(() => lean.Slicer);
    }

    [Fact]
    public void A_host_without_physics_refuses_colliders_and_one_without_interface_events_has_no_event_system()
    {
        using var host = Host(EngineSystem.Audio);
        using var bound = host.Bind();
        Assert.Null(UiRunState.Of(host).EventSystem);
        // The load itself does not throw, so the refusal has to be looked for in the log.
        host.Scenes.LoadNow(new Engine.Scenes.SceneDefinition("Crates", 0, _ => new GameObject("Crate").AddComponent<BoxCollider>()));
        // The collider's hook fails with the reason; a failing hook is logged and the rest go on.
        var log = (MemoryLogSink)host.LogSink;
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("runs no physics"));
    }

    [Fact]
    public void A_system_listed_twice_is_refused()
    {
        // The check happens in the constructor, so a faulty list never yields a host.
        var error = Assert.Throws<ArgumentException>(() => Host(EngineSystem.Physics, EngineSystem.Physics));
        Assert.Contains("Physics twice", error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particle_systems_simulate_only_in_a_host_that_runs_particles(bool particles)
    {
        // The second case lists another system on purpose: its list is not empty, yet it lacks
        // particles.
        using var host = particles ? Host(EngineSystem.Particles) : Host(EngineSystem.Audio);
        using var bound = host.Bind();
        var system = new GameObject("Sparks").AddComponent<Engine.Particles.ParticleSystem>();
        system.EmissionRate = 100f;
        system.Looping = true;
        system.Play();
        host.RunFrames(10);
        // The settings and frame count are the same in both cases, so the presence of particles
        // depends on the host's list alone.
        Assert.Equal(particles, system.ParticleCount > 0);
    }
}
