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
            using var backend = new RaylibAudioBackend();
            var opened = backend.Open();
            Assert.Equal(opened, backend.IsAvailable);
            // Either way the game goes on: plays (several overlapping) and stops never throw.
            for (var i = 0; i < 6; i++)
                backend.Play(GameSounds.Coin, 0.5f, 1f + i * 0.1f);
            backend.StopAll();
        });
    }
}
