/*
 * Tests the static audio facade, the AudioSource component and the WAV export of SoundClip without
 * any sound device. The facade acts on the current EngineHost, so each playback test creates a
 * host first and disposes it at the end. Sounds go to a RecordingAudioBackend, whose Played list
 * shows what would have been heard, at what volume and pitch. Volume and mute are kept in the
 * host's preferences, which the tests also read and write directly.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Tests.Support;
using AudioFacade = Engine.Audio.Audio;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The last sample, 2, lies outside the range -1 to 1 so that the WAV test can show clipping.
    /// </summary>
    private static readonly SoundClip Beep = new("beep", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f });

    /// <summary>
    /// Needs a current host, and works only where that host's backend is a recorder.
    /// </summary>
    private static RecordingAudioBackend Recorder() => (RecordingAudioBackend)EngineHost.RequireCurrent().AudioBackend;

    [Fact]
    public void A_headless_host_records_one_shots_at_clip_volume_times_master_volume()
    {
        using var test = new TestHost();
        Assert.False(AudioFacade.Backend.IsAvailable);
        Assert.Equal(AudioFacade.DefaultVolumePercent / 100f, AudioFacade.MasterVolume);

        AudioFacade.MasterVolume = 0.5f;
        AudioFacade.PlayOneShot(Beep, 0.6f);
        AudioFacade.PlayOneShot(Beep, 2f, pitch: 1.5f);

        var played = Recorder().Played;
        Assert.Equal(2, played.Count);
        Assert.Same(Beep, played[0].Clip);
        // 0.6 times the master volume 0.5 gives 0.3. The second sound's volume of 2 is first
        // limited to 1, so it records 0.5 and not 1.
        Assert.Equal(0.3f, played[0].Volume, 5);
        Assert.Equal(0.5f, played[1].Volume, 5);
        Assert.Equal(1.5f, played[1].Pitch);
    }

    // A long headless run (the soak's five hundred levels) must not keep every sound ever played.
    [Fact]
    public void The_recorder_keeps_only_the_latest_sounds()
    {
        using var test = new TestHost();
        // Ten clips more than the capacity force the recorder to drop old entries.
        var clips = Enumerable.Range(0, RecordingAudioBackend.Capacity + 10).Select(i => new SoundClip("s" + i, new[] { 0f })).ToList();
        foreach (var clip in clips)
            AudioFacade.PlayOneShot(clip);

        var played = Recorder().Played;
        Assert.True(played.Count <= RecordingAudioBackend.Capacity);
        Assert.Same(clips[^1], played[^1].Clip);
        // The expected list is the tail of the same length, so the test does not fix how many
        // entries are kept, only that they are the newest and in order.
        Assert.Equal(clips.Skip(clips.Count - played.Count), played.Select(p => p.Clip));
    }

    [Theory]
    [InlineData(true, 1f, 1f, 0)]
    [InlineData(false, 0f, 1f, 0)]
    [InlineData(false, 1f, 0f, 0)]
    [InlineData(false, 1f, 1f, 1)]
    public void Mute_zero_volume_and_no_clip_play_nothing(bool muted, float master, float volume, int expected)
    {
        using var test = new TestHost();
        AudioFacade.Muted = muted;
        AudioFacade.MasterVolume = master;
        AudioFacade.PlayOneShot(Beep, volume);
        // The null clip is played in every row and must add nothing, so the single sound in the
        // last row is Beep.
        AudioFacade.PlayOneShot(null);
        Assert.Equal(expected, Recorder().Played.Count);
    }

    [Fact]
    public void Volume_and_mute_live_in_the_preferences_and_bad_stored_values_are_clamped()
    {
        using var test = new TestHost();
        AudioFacade.MasterVolume = 0.256f;
        AudioFacade.Muted = true;
        // Volume is stored as a whole percentage: 0.256 is 25.6 percent, rounded to 26.
        Assert.Equal(26, test.Preferences.GetInt(AudioFacade.VolumeKey));
        Assert.Equal(1, test.Preferences.GetInt(AudioFacade.MuteKey));

        // Writing to the preferences directly bypasses the setter, so this checks clamping on
        // read: 250 gives 1 and -4 gives 0. The assignment of 7 further down checks clamping on
        // write.
        test.Preferences.SetInt(AudioFacade.VolumeKey, 250);
        Assert.Equal(1f, AudioFacade.MasterVolume);
        test.Preferences.SetInt(AudioFacade.VolumeKey, -4);
        Assert.Equal(0f, AudioFacade.MasterVolume);
        AudioFacade.MasterVolume = 7f;
        Assert.Equal(100, test.Preferences.GetInt(AudioFacade.VolumeKey));
    }

    [Fact]
    public void An_audio_source_plays_on_awake_and_stays_quiet_when_muted_or_disabled()
    {
        using var test = new TestHost();
        // A full master volume makes the recorded volume equal to the source's own 0.4.
        AudioFacade.MasterVolume = 1f;
        AudioSource source = null!;
        test.LoadScene(_ =>
        {
            source = new GameObject("speaker").AddComponent<AudioSource>();
            source.Clip = Beep;
            source.Volume = 0.4f;
            source.PlayOnAwake = true;
        });
        // PlayOnAwake is set only after AddComponent, yet the sound has played by the time
        // LoadScene returns.
        Assert.Single(Recorder().Played);
        Assert.Equal(0.4f, Recorder().Played[0].Volume, 5);

        source.Mute = true;
        source.Play();
        // Mute is cleared before the source is disabled, so each condition is shown to silence
        // Play by itself.
        source.Mute = false;
        source.Enabled = false;
        source.Play();
        Assert.Single(Recorder().Played);
    }

    [Fact]
    public void A_backend_given_in_the_options_takes_the_sounds()
    {
        var backend = new RecordingAudioBackend();
        using var platform = new Engine.Platform.HeadlessPlatform();
        using var host = new EngineHost(platform, new EngineHostOptions
        {
            AudioBackend = backend,
            ApplicationName = "AudioTests",
            Preferences = new Engine.Persistence.MemoryPreferences(),
            LogSink = new Engine.Diagnostics.MemoryLogSink(),
        });
        // Binding makes this host the current one, which the facade needs. The using declarations
        // unwind in reverse order: binding, host, then platform.
        using var bound = host.Bind();
        AudioFacade.PlayOneShot(Beep);
        Assert.Single(backend.Played);
    }

    [Fact]
    public void A_clip_writes_a_mono_16_bit_wav_with_clipped_samples()
    {
        var wav = Beep.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size field leaves out the eight bytes of the tag and the size itself. The
        // offsets below are those of the standard WAV header: 22 channels, 24 sample rate, 34 bits
        // per sample, 40 data size.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Six samples of two bytes each make 12.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples start right after the 44-byte header, two bytes apart.
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        Assert.Equal(0, Sample(0));
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, which becomes 16384. So -1
        // maps to -32767, not to short.MinValue, and the sample 2 is limited to the same value as
        // 1.
        Assert.Equal(16384, Sample(1));
        Assert.Equal(-16384, Sample(2));
        Assert.Equal(short.MaxValue, Sample(3));
        Assert.Equal(-short.MaxValue, Sample(4));
        Assert.Equal(short.MaxValue, Sample(5));
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(10, 100)]
    public void A_clip_with_no_samples_or_a_bad_rate_is_refused(int length, int rate)
    {
        // The first row fails for its length alone and the second for its rate alone. The clip's
        // name must appear in the message.
        var error = Assert.Throws<ArgumentException>(() => new SoundClip("bad", new float[length], rate));
        Assert.Contains("bad", error.Message);
    }
}
