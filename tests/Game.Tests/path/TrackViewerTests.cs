using Content.Scenes;
using Content.Track;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Track;

public class TrackViewerTests
{
    [Fact]
    public void The_viewer_builds_a_joined_track_runs_along_it_and_regenerates_on_G()
    {
        using var test = new TestHost(1f / 60f);
        test.Host.Scenes.LoadNow(new SceneDefinition(TrackViewerSceneBuilder.SceneName, 0, TrackViewerSceneBuilder.Build));
        test.RunFrames(2);
        var follower = EngineObject.FindObjectOfType<PathFollower>()!;
        var first = follower.path!;
        // Start, five middle sections and the end, joined by one connector per seam.
        Assert.Equal(7, first.Blocks!.Length);
        Assert.Equal(6, first.CreatedNodes.Count);
        Assert.Contains(first.Nodes, n => n.isTrigger && n.triggerIndex == 100);
        test.RunFrames(60);
        Assert.True(follower.Follow);
        Assert.True(follower.Index > 4);

        test.Platform.KeyAt(Time.FrameCount + 1, KeyCode.G);
        test.RunFrames(3);
        Assert.False(first.IsAlive);
        Assert.NotSame(first, follower.path);
        Assert.True(follower.Follow);
    }
}
