using Content.Audio;
using Engine.Raylib.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Window.Tests.Audio;

[Collection(RealWindow.RealWindowCollection.Name)]
public sealed class RaylibAudioTests
{
    [Fact]
    public void Raylib_reads_our_wav_bytes_back_as_the_same_mono_samples()
    {
        RealWindow.WindowThread.Run(() =>
        {
            foreach (var clip in GameSounds.All)
            {
                var wave = RaylibApi.LoadWaveFromMemory(".wav", clip.ToWav());
                try
                {
                    // Raylib's SampleCount is the frame count: one sample per frame in mono.
                    Assert.Equal((uint)clip.Samples.Length, wave.SampleCount);
                    Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
                    Assert.Equal(1u, wave.Channels);
                    Assert.Equal(16u, wave.SampleSize);
                }
                finally
                {
                    RaylibApi.UnloadWave(wave);
                }
            }
        });
    }

    [Fact]
    public void The_backend_opens_the_device_when_there_is_one_and_plays_silently_when_not()
    {
        RealWindow.WindowThread.Run(() =>
        {
            var log = new Engine.Diagnostics.MemoryLogSink();
            using (Engine.Diagnostics.Log.Use(log))
            {
                bool opened;
                using (var backend = new RaylibAudioBackend())
                {
                    opened = backend.Open();
                    // Raylib's own word on the device, not the backend's echo of what it returned.
                    Assert.Equal((bool)RaylibApi.IsAudioDeviceReady(), opened);
                    Assert.Equal(opened, backend.IsAvailable);

                    // Either way the game goes on: overlapping plays load each clip once, or stay silent.
                    for (var i = 0; i < 6; i++)
                        backend.Play(GameSounds.Coin, 0.5f, 1f + i * 0.1f);
                    backend.StopAll();

                    var warnings = log.Lines(Engine.Diagnostics.LogLevel.Warning).ToList();
                    if (opened)
                        Assert.Empty(warnings);
                    else
                        Assert.Equal(new[] { "No audio device: the game runs without sound." }, warnings);
                }

                // A device it opened is closed with the backend.
                if (opened)
                    Assert.False((bool)RaylibApi.IsAudioDeviceReady());
            }
        });
    }
}
