/*
 * Builds the game's particle effects in code: glints, confetti, cut sprays and a gem pickup burst.
 * Each public method gets a fresh object and particle system from Make, fills in its settings and
 * returns the system, so nothing is pooled or looked up. CharacterSplash goes through CutSplash
 * first and then overrides part of the result. The static palette, gradients and curves are shared
 * by the systems built here. None of the presets sets DestroyWhenFinished; EffectTemplates does
 * that for the cut and gem bursts when it registers them as templates.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Particles;

namespace Content.Effects;

/// <summary>The game's particle effects, each built on a new object under an optional parent.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// The same array is assigned to each confetti system, so treat its entries as fixed.
    /// </summary>
    private static readonly Color[] ConfettiPalette =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#B388EB"), Color.FromHex("#FF4FD8"),
    };

    // Shared and read-only: gradients and curves are evaluated, never changed.
    private static readonly ColorGradient FadeOut = new((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
    /// <summary>
    /// Transparent at both ends, so a glint neither pops in nor vanishes abruptly. Full brightness
    /// comes at a quarter of the lifetime, which for Sparkles is 0.125 to 0.2 seconds after birth.
    /// </summary>
    private static readonly ColorGradient Twinkle = new((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White), (1f, Color.White.WithAlpha(0f)));
    private static readonly AnimationCurve GrowThenShrink = new(new Keyframe(0f, 0.2f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    /// <summary>
    /// Stops at 0.3 instead of zero: a 0.16 drop ends at about 0.05, and the alpha of FadeOut is
    /// what makes it disappear.
    /// </summary>
    private static readonly AnimationCurve Shrink = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);

    /// <summary>A few glints a second around a gem, looping, that move with it.</summary>
    public static ParticleSystem Sparkles(Transform? parent, Vector3 localPosition)
    {
        var system = Make("Sparkles", parent, localPosition);
        system.Looping = true;
        system.Duration = 1f;
        system.EmissionRate = 2.5f;
        // Gives a glint at the start, where the rate alone spaces them 0.4 seconds apart.
        system.Bursts.Add(new ParticleBurst(0f, 1));
        // Well above need: 2.5 a second living at most 0.8 seconds is about 2 glints, plus the
        // burst.
        system.MaxParticles = 16;
        system.StartLifetimeMin = 0.5f;
        system.StartLifetimeMax = 0.8f;
        system.StartSpeedMin = 0.05f;
        system.StartSpeedMax = 0.2f;
        system.StartSizeMin = 0.18f;
        system.StartSizeMax = 0.32f;
        system.StartColor = Color.White;
        system.StartColorAlt = Color.FromHex("#CFF6FF");
        system.StartRotationRange = 45f;
        system.AngularVelocityMin = -90f;
        system.AngularVelocityMax = 90f;
        system.ColorOverLifetime = Twinkle;
        system.SizeOverLifetime = GrowThenShrink;
        system.Shape = ParticleShape.Sphere(0.45f);
        // Local space is what makes the glints follow a moving gem; the other presets use world
        // space, so their particles stay behind where they were thrown.
        system.SimulationSpace = ParticleSimulationSpace.Local;
        system.RenderMode = ParticleRenderMode.Star;
        return system;
    }

    /// <summary>A one-shot fountain of spinning paper strips in the party palette, falling back slowly.</summary>
    public static ParticleSystem Confetti(Transform? parent, Vector3 localPosition)
    {
        var system = Make("Confetti", parent, localPosition);
        // The caller has to start this one, so a finish can hold it ready until the win.
        system.PlayOnAwake = false;
        system.Duration = 0.6f;
        system.Bursts.Add(new ParticleBurst(0f, 90));
        system.Bursts.Add(new ParticleBurst(0.25f, 60));
        // The two bursts total 150, and the first is still alive when the second fires, so the cap
        // must stay above their sum.
        system.MaxParticles = 300;
        system.StartLifetimeMin = 2.2f;
        system.StartLifetimeMax = 3.2f;
        system.StartSpeedMin = 7f;
        system.StartSpeedMax = 12f;
        system.StartSizeMin = 0.16f;
        system.StartSizeMax = 0.26f;
        system.StartPalette = ConfettiPalette;
        system.StartRotationRange = 360f;
        system.AngularVelocityMin = -540f;
        system.AngularVelocityMax = 540f;
        system.GravityModifier = 0.45f;
        system.Drag = 1.1f;
        system.ColorOverLifetime = FadeOut;
        system.Shape = ParticleShape.Cone(35f, 0.6f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RenderMode = ParticleRenderMode.Billboard;
        system.QuadAspect = 0.55f;
        return system;
    }

    /// <summary>A quick spray of juice drops where a blade cut; <paramref name="color"/> is the cut face's colour.</summary>
    public static ParticleSystem CutSplash(Transform? parent, Vector3 localPosition, Color color)
    {
        var system = Make("Cut splash", parent, localPosition);
        system.Duration = 0.2f;
        system.Bursts.Add(new ParticleBurst(0f, 24));
        system.MaxParticles = 32;
        system.StartLifetimeMin = 0.35f;
        system.StartLifetimeMax = 0.6f;
        system.StartSpeedMin = 2.5f;
        system.StartSpeedMax = 5f;
        system.StartSizeMin = 0.08f;
        system.StartSizeMax = 0.16f;
        system.StartColor = color;
        // A second tint 35% of the way to white, so a channel at 0.2 becomes 0.48.
        system.StartColorAlt = Color.Lerp(color, Color.White, 0.35f);
        system.GravityModifier = 1.4f;
        system.ColorOverLifetime = FadeOut;
        system.SizeOverLifetime = Shrink;
        system.Shape = ParticleShape.Sphere(0.15f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RenderMode = ParticleRenderMode.Diamond;
        return system;
    }

    /// <summary>
    /// A character's cut: a heavier spray than food's, in <paramref name="color"/>, two bursts a
    /// twentieth of a second apart so that it reads through the hit-stop and after it.
    /// </summary>
    public static ParticleSystem CharacterSplash(Transform? parent, Vector3 localPosition, Color color)
    {
        // Colours, gravity, fade, shrink, world space, diamond shape and the 0.2 second duration
        // all carry over, so changing them in CutSplash changes this effect too.
        var system = CutSplash(parent, localPosition, color);
        system.Name = "Character splash";
        // Without this the 24 drops of CutSplash would join the 52 added below, and 76 would
        // exceed the cap of 56.
        system.Bursts.Clear();
        system.Bursts.Add(new ParticleBurst(0f, 34));
        // Must start within the inherited 0.2 second duration.
        system.Bursts.Add(new ParticleBurst(0.05f, 18));
        system.MaxParticles = 56;
        system.StartLifetimeMin = 0.45f;
        system.StartLifetimeMax = 0.8f;
        system.StartSpeedMin = 3f;
        system.StartSpeedMax = 6.5f;
        system.StartSizeMin = 0.11f;
        system.StartSizeMax = 0.24f;
        system.Shape = ParticleShape.Sphere(0.22f);
        return system;
    }

    /// <summary>A quick ring of glints where a gem was picked up, in <paramref name="color"/>.</summary>
    public static ParticleSystem GemBurst(Transform? parent, Vector3 localPosition, Color color)
    {
        var system = Make("Gem burst", parent, localPosition);
        system.Duration = 0.2f;
        system.Bursts.Add(new ParticleBurst(0f, 14));
        system.MaxParticles = 16;
        system.StartLifetimeMin = 0.3f;
        system.StartLifetimeMax = 0.5f;
        system.StartSpeedMin = 1.5f;
        system.StartSpeedMax = 3f;
        system.StartSizeMin = 0.14f;
        system.StartSizeMax = 0.26f;
        system.StartColor = color;
        system.StartColorAlt = Color.White;
        system.StartRotationRange = 45f;
        system.ColorOverLifetime = FadeOut;
        system.SizeOverLifetime = Shrink;
        system.Shape = ParticleShape.Sphere(0.2f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RenderMode = ParticleRenderMode.Star;
        return system;
    }

    /// <summary>
    /// Callers set their values after the component has been added, so settings are in place only
    /// once the preset returns.
    /// </summary>
    private static ParticleSystem Make(string name, Transform? parent, Vector3 localPosition)
    {
        var gameObject = new GameObject(name);
        if (parent is not null)
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        // Relative to the parent when there is one; without a parent it is the world position.
        gameObject.Transform.LocalPosition = localPosition;
        return gameObject.AddComponent<ParticleSystem>();
    }
}
