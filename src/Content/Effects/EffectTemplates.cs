using Content.Audio;
using Engine;
using Engine.Assets;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Slicing;

namespace Content.Effects;

/// <summary>
/// The effect templates the settings assets and the level's prefabs name by id: the bursts of
/// cuts and gems, the confetti, and the feedback sequences that play the synthesised sounds
/// (cut, gem, win, lose) with their shakes and flashes. Bursts destroy themselves once finished.
/// Main thread.
/// </summary>
public static class EffectTemplates
{
    /// <summary>A character's cut: a heavy spray in the cut faces' red.</summary>
    public const string CharacterCut = "fx/cut-character";

    /// <summary>A food's cut: a spray of juice.</summary>
    public const string FoodCut = "fx/cut-juice";

    /// <summary>A gem gained: a ring of glints.</summary>
    public const string GemBurst = "fx/gem-burst";

    /// <summary>The finish's confetti (plays when told to, stays in the scene).</summary>
    public const string Confetti = "fx/confetti";

    /// <summary>The sound and shake of a cut.</summary>
    public const string CutFeedback = "fb/cut";

    /// <summary>The chime of a gem.</summary>
    public const string GemFeedback = "fb/gem";

    /// <summary>The fanfare and flash of a win.</summary>
    public const string WinFeedback = "fb/win";

    /// <summary>The sigh and shake of a loss.</summary>
    public const string LoseFeedback = "fb/lose";

    private static readonly Color JuiceColor = Color.FromHex("#FF5D73");
    private static readonly Color GemColor = Color.FromHex("#3DDCFF");

    /// <summary>Registers every template with <paramref name="host"/>, once (later calls do nothing).</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var templates = host.Templates;
        if (templates.Contains(CharacterCut))
            return;
        templates.Register(CharacterCut, parent => Burst(ParticlePresets.CharacterSplash(parent, default, SliceMaterials.CharacterInteriorColor)));
        templates.Register(FoodCut, parent => Burst(ParticlePresets.CutSplash(parent, default, JuiceColor)));
        templates.Register(GemBurst, parent => Burst(ParticlePresets.GemBurst(parent, default, GemColor)));
        templates.Register(Confetti, parent => ParticlePresets.Confetti(parent, default).GameObject);
        templates.Register(CutFeedback, parent => Sequence(parent, "Cut feedback",
            new SoundStep { Clip = GameSounds.Cut, Volume = 0.7f },
            new ShakeStep { Amplitude = 0.06f, Frequency = 22f, ShakeDuration = 0.15f }));
        templates.Register(GemFeedback, parent => Sequence(parent, "Gem feedback",
            new SoundStep { Clip = GameSounds.Gem, Volume = 0.6f }));
        templates.Register(WinFeedback, parent => Sequence(parent, "Win feedback",
            new SoundStep { Clip = GameSounds.Win },
            new FlashStep { Color = Color.White.WithAlpha(0.45f), FlashDuration = 0.3f }));
        templates.Register(LoseFeedback, parent => Sequence(parent, "Lose feedback",
            new SoundStep { Clip = GameSounds.Lose },
            new ShakeStep { Amplitude = 0.2f, Frequency = 14f, ShakeDuration = 0.4f }));
    }

    /// <summary>A live copy of the feedback sequence <paramref name="id"/> in the scene being built (sequences must be live to play their later steps).</summary>
    public static FeedbackPlayer PlaceSequence(EngineHost host, string id, Transform? parent = null)
    {
        Register(host);
        var template = host.Templates.Get(id)?.GetComponent<FeedbackPlayer>()
            ?? throw new ArgumentException($"'{id}' is not a feedback sequence.", nameof(id));
        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>The particle template <paramref name="id"/>.</summary>
    public static ParticleSystem Particle(EngineHost host, string id)
    {
        Register(host);
        return host.Templates.Get(id)?.GetComponent<ParticleSystem>()
            ?? throw new ArgumentException($"'{id}' is not a particle template.", nameof(id));
    }

    private static GameObject Burst(ParticleSystem system)
    {
        system.DestroyWhenFinished = true;
        return system.GameObject;
    }

    private static GameObject Sequence(Transform parent, string name, params FeedbackStep[] steps)
    {
        var owner = new GameObject(name);
        owner.Transform.SetParent(parent, worldPositionStays: false);
        owner.AddComponent<FeedbackPlayer>().Steps.AddRange(steps);
        return owner;
    }
}
