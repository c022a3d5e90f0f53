/*
 * Checks that a video player picks its frame from elapsed game time, raises LoopPointReached at
 * the end of the clip, and handles looping, pausing and stopping. Clip makes a clip of distinct
 * textures and Build loads a player for it. With 0.1 s host frames and clips at 10 frames per
 * second, one host frame advances the video by one frame at normal speed.
 */
using Engine.Feedback;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Feedback;

public class VideoPlayerTests
{
    private static VideoClip Clip(int frames, float rate)
    {
        var textures = new Texture[frames];
        for (var i = 0; i < frames; i++)
            textures[i] = new Texture(2, 2, name: "frame " + i);
        return new VideoClip("clip", textures, rate);
    }

    private static VideoPlayer Build(TestHost test, VideoClip clip, bool looping = false, bool playOnAwake = true)
    {
        VideoPlayer player = null!;
        // The settings are made inside the load callback so that they are in place before
        // play-on-awake is acted on.
        test.LoadScene(_ =>
        {
            player = new GameObject("video").AddComponent<VideoPlayer>();
            player.Clip = clip;
            player.IsLooping = looping;
            player.PlayOnAwake = playOnAwake;
        });
        return player;
    }

    [Fact]
    public void Frames_advance_at_the_clip_rate_and_the_end_event_fires_once_holding_the_last_frame()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var clip = Clip(10, 10f);
        var player = Build(test, clip);
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        // Playing on awake shows the first frame as soon as the scene is loaded.
        Assert.Same(clip.Frames[0], player.CurrentTexture);

        test.RunFrames(3);
        Assert.Equal(3, player.Frame);
        Assert.Same(clip.Frames[3], player.CurrentTexture);
        // Nine frames reach index 9, the last one, which still gets its full display time; the
        // tenth ends playback.
        test.RunFrames(6);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, ends);
        test.RunFrames(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, ends);
        // Further frames must neither raise the event again nor clear the last picture.
        test.RunFrames(5);
        Assert.Equal(1, ends);
        Assert.Same(clip.Frames[9], player.CurrentTexture);

        // Playing a finished clip starts it over.
        player.Play();
        Assert.Equal(0, player.Frame);
    }

    [Fact]
    public void A_looping_clip_raises_the_event_every_loop_and_keeps_playing()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var player = Build(test, Clip(5, 10f), looping: true);
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        // Sixteen frames over a clip of five make three full loops and leave one over, hence frame
        // 1.
        test.RunFrames(16);
        Assert.Equal(3, ends);
        Assert.True(player.IsPlaying);
        Assert.Equal(1, player.Frame);
    }

    [Fact]
    public void Playback_follows_game_time_pauses_and_stop_hides_the_frame()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var player = Build(test, Clip(20, 10f), playOnAwake: false);
        Assert.Null(player.CurrentTexture);
        player.Play();
        // At half speed four host frames give 0.2 s, so two video frames.
        Time.TimeScale = 0.5f;
        test.RunFrames(4);
        Assert.Equal(2, player.Frame);
        player.Pause();
        test.RunFrames(4);
        Assert.Equal(2, player.Frame);
        // Play after Pause carries on from frame 2: two more host frames add 0.1 s, so frame 3.
        player.Play();
        test.RunFrames(2);
        Assert.Equal(3, player.Frame);
        player.Stop();
        Assert.Null(player.CurrentTexture);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_without_frames_or_rate_is_refused()
    {
        // A clip needs at least one frame, a rate above zero and no null textures; the constructor
        // checks this, so a player never meets such a clip.
        Assert.Throws<ArgumentException>(() => new VideoClip("empty", Array.Empty<Texture>(), 30f));
        Assert.Throws<ArgumentException>(() => new VideoClip("still", new[] { new Texture(1, 1) }, 0f));
        Assert.Throws<ArgumentException>(() => new VideoClip("holes", new Texture[] { new(1, 1), null! }, 30f));
    }
}
