/*
 * Checks the game's sound clips for length, loudness and silence at both ends, and checks that no
 * two are alike. The first test runs once per listed name and looks its clip up in GameSounds.All,
 * so a sound missing from the name list is not measured. The second test compares the clips in
 * GameSounds.All pair by pair.
 */
using Content.Audio;
using Engine.Audio;

namespace Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> Names => new() { "cut", "gem", "gate", "coin", "win", "lose", "click" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_short_audible_unclipped_and_ends_in_silence(string name)
    {
        SoundClip clip = null!;
        foreach (var candidate in GameSounds.All)
            if (candidate.Name == name)
                clip = candidate;
        Assert.NotNull(clip);

        Assert.InRange(clip.Length, 0.03f, 1.5f);
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            // Squares are summed for the root mean square: one 0.9 spike in 10,000 silent samples
            // has a valid peak but gives only 0.009, under the 0.02 floor.
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        // Not a lone spike: a real tone has some body.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is too faint");
        // No click at either end.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f);
    }

    [Fact]
    public void Sounds_are_made_once_and_differ_from_each_other()
    {
        Assert.Same(GameSounds.Gem, GameSounds.Gem);
        var all = GameSounds.All;
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.Length == all[j].Samples.Length && all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} equals {all[j].Name}");
    }
}
