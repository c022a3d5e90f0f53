using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The game's sound effects, synthesised once on first use and shared. Main thread for the cache
/// (the clips themselves are plain data).
/// </summary>
public static class GameSounds
{
    // Notes of C major around the fifth octave, so gains and wins agree with each other.
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f;

    private static readonly Lazy<SoundClip> s_cut = new(MakeCut);
    private static readonly Lazy<SoundClip> s_gem = new(MakeGem);
    private static readonly Lazy<SoundClip> s_gate = new(MakeGate);
    private static readonly Lazy<SoundClip> s_coin = new(MakeCoin);
    private static readonly Lazy<SoundClip> s_win = new(MakeWin);
    private static readonly Lazy<SoundClip> s_lose = new(MakeLose);
    private static readonly Lazy<SoundClip> s_click = new(MakeClick);
    private static readonly Lazy<SoundClip> s_characterCut = new(MakeCharacterCut);
    private static readonly Lazy<SoundClip> s_loss = new(MakeLoss);

    /// <summary>A blade swish with a soft wet slice.</summary>
    public static SoundClip Cut => s_cut.Value;

    /// <summary>A bright two-note chime.</summary>
    public static SoundClip Gem => s_gem.Value;

    /// <summary>A rising whoosh through a gate.</summary>
    public static SoundClip Gate => s_gate.Value;

    /// <summary>The classic two-step coin ping.</summary>
    public static SoundClip Coin => s_coin.Value;

    /// <summary>A short major fanfare.</summary>
    public static SoundClip Win => s_win.Value;

    /// <summary>A falling, wobbling sigh.</summary>
    public static SoundClip Lose => s_lose.Value;

    /// <summary>A soft UI tick.</summary>
    public static SoundClip Click => s_click.Value;

    /// <summary>A character cut through: a hard swish, a low thump and a wet splat.</summary>
    public static SoundClip CharacterCut => s_characterCut.Value;

    /// <summary>Gems taken by a hazard: a short falling buzz with a crunch.</summary>
    public static SoundClip Loss => s_loss.Value;

    private static readonly Lazy<SoundClip[]> s_all = new(() => new[] { Cut, Gem, Gate, Coin, Win, Lose, Click, CharacterCut, Loss });

    /// <summary>Every sound, for loading screens and tests.</summary>
    public static IReadOnlyList<SoundClip> All => s_all.Value;

    private static SoundClip MakeCut() => new SoundSynth(0.28f)
        .Noise(0f, 0.22f, 0.9f, smoothing: 0.15f, attack: 0.02f, decay: 0.06f)
        .Tone(0f, 0.16f, 900f, 240f, 0.35f, SoundSynth.Wave.Triangle, attack: 0.004f, decay: 0.05f)
        .Noise(0.03f, 0.2f, 0.6f, smoothing: 0.85f, attack: 0.003f, decay: 0.05f)
        .Build("cut", 0.75f);

    // Louder and lower than the food's cut: the blade's swish, the body's thump under it, and a
    // squelch that trails off.
    private static SoundClip MakeCharacterCut() => new SoundSynth(0.42f)
        .Noise(0f, 0.12f, 1f, smoothing: 0.08f, attack: 0.003f, decay: 0.05f)
        .Tone(0f, 0.1f, 1400f, 380f, 0.3f, SoundSynth.Wave.Triangle, attack: 0.002f, decay: 0.04f)
        .Tone(0.015f, 0.22f, 150f, 55f, 0.9f, attack: 0.002f, decay: 0.16f)
        .Noise(0.04f, 0.34f, 0.75f, smoothing: 0.92f, attack: 0.005f, decay: 0.22f)
        .Build("character-cut", 0.9f);

    private static SoundClip MakeGem() => new SoundSynth(0.5f)
        .Tone(0f, 0.45f, E6, E6, 0.6f, attack: 0.002f, decay: 0.12f)
        .Tone(0.06f, 0.44f, G6 * 1.5f, G6 * 1.5f, 0.45f, attack: 0.002f, decay: 0.12f)
        .Tone(0f, 0.3f, E6 * 2f, E6 * 2f, 0.15f, attack: 0.001f, decay: 0.05f)
        .Build("gem", 0.7f);

    private static SoundClip MakeGate() => new SoundSynth(0.45f)
        .Noise(0f, 0.4f, 0.7f, smoothing: 0.6f, attack: 0.15f, decay: 0.2f)
        .Tone(0f, 0.4f, 300f, 900f, 0.4f, SoundSynth.Wave.Triangle, attack: 0.1f, decay: 0.25f)
        .Tone(0.05f, 0.35f, 450f, 1350f, 0.2f, attack: 0.1f, decay: 0.2f)
        .Build("gate", 0.65f);

    private static SoundClip MakeCoin() => new SoundSynth(0.35f)
        .Tone(0f, 0.07f, 987.8f, 987.8f, 0.5f, SoundSynth.Wave.Square, attack: 0.001f, decay: 0.2f)
        .Tone(0.07f, 0.28f, 1318.5f, 1318.5f, 0.5f, SoundSynth.Wave.Square, attack: 0.001f, decay: 0.09f)
        .Build("coin", 0.5f);

    private static SoundClip MakeWin()
    {
        var synth = new SoundSynth(1.3f);
        var notes = new[] { C5, E5, G5, C6 };
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Tone(i * 0.11f, 0.35f, notes[i], notes[i], 0.5f, SoundSynth.Wave.Triangle, attack: 0.004f, decay: 0.18f);
            synth.Tone(i * 0.11f, 0.3f, notes[i] * 2f, notes[i] * 2f, 0.12f, attack: 0.003f, decay: 0.1f);
        }
        // The final chord rings out with a little vibrato.
        foreach (var hz in new[] { G5, C6, E6, G6 })
            synth.Tone(0.44f, 0.85f, hz, hz, 0.3f, SoundSynth.Wave.Triangle, attack: 0.01f, decay: 0.4f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
        return synth.Build("win", 0.8f);
    }

    private static SoundClip MakeLose() => new SoundSynth(0.95f)
        .Tone(0f, 0.3f, G5 * 0.5f, G5 * 0.5f * 0.94f, 0.5f, SoundSynth.Wave.Triangle, attack: 0.01f, decay: 0.3f)
        .Tone(0.28f, 0.3f, E5 * 0.5f, E5 * 0.5f * 0.94f, 0.5f, SoundSynth.Wave.Triangle, attack: 0.01f, decay: 0.3f)
        .Tone(0.56f, 0.38f, C5 * 0.5f, C5 * 0.5f * 0.85f, 0.55f, SoundSynth.Wave.Triangle, attack: 0.01f, decay: 0.35f, vibratoHz: 6f, vibratoDepth: 0.02f)
        .Build("lose", 0.7f);

    // Unlike any gain: a square buzz falling a fifth and more, a dull knock and a crunch.
    private static SoundClip MakeLoss() => new SoundSynth(0.5f)
        .Tone(0f, 0.38f, 330f, 150f, 0.45f, SoundSynth.Wave.Square, attack: 0.003f, decay: 0.2f)
        .Tone(0f, 0.34f, 334f, 148f, 0.3f, SoundSynth.Wave.Square, attack: 0.003f, decay: 0.2f)
        .Tone(0f, 0.14f, 120f, 60f, 0.7f, attack: 0.002f, decay: 0.1f)
        .Noise(0f, 0.16f, 0.6f, smoothing: 0.4f, attack: 0.002f, decay: 0.1f)
        .Build("loss", 0.85f);

    private static SoundClip MakeClick() => new SoundSynth(0.06f)
        .Tone(0f, 0.05f, 1800f, 1200f, 0.5f, attack: 0.0005f, decay: 0.012f)
        .Noise(0f, 0.02f, 0.2f, smoothing: 0.3f, attack: 0.0005f, decay: 0.004f)
        .Build("click", 0.5f);
}
