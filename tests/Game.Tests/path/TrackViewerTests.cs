/*
 * Loads the track viewer scene through its builder and plays it with key presses, checking the
 * generated track, the follower's progress and the camera. Two frames run before anything is
 * looked up. Keys are queued for a coming frame, so frames must run before their effect can be
 * read.
 */
using System.Numerics;
using Content.Scenes;
using Content.Track;
using Engine;
using Engine.Platform;
using Engine.Rendering;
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
        // Kept so that the track made by the key press can be told from this one and the old one
        // can be seen to be destroyed.
        var first = follower.path!;
        // Start, five middle sections and the end, joined by one connector per seam.
        Assert.Equal(7, first.Blocks!.Length);
        Assert.Equal(6, first.CreatedNodes.Count);
        Assert.Contains(first.Nodes, n => n.isTrigger && n.triggerIndex == 100);
        // One second of running is enough for the follower to pass several nodes.
        test.RunFrames(60);
        Assert.True(follower.Follow);
        Assert.True(follower.Index > 4);

        test.Platform.KeyAt(Time.FrameCount + 1, KeyCode.G);
        test.RunFrames(3);
        Assert.False(first.IsAlive);
        Assert.NotSame(first, follower.path);
        Assert.True(follower.Follow);
    }

    [Fact]
    public void T_switches_to_a_turned_track_and_the_camera_rides_behind_the_runner()
    {
        using var test = new TestHost(1f / 60f);
        test.Host.Scenes.LoadNow(new SceneDefinition(TrackViewerSceneBuilder.SceneName, 0, TrackViewerSceneBuilder.Build));
        test.RunFrames(2);
        var viewer = EngineObject.FindObjectOfType<TrackViewer>()!;
        var follower = viewer.follower!;
        test.Platform.KeyAt(Time.FrameCount + 1, KeyCode.T);
        test.RunFrames(2);
        Assert.True(viewer.turned);
        var path = viewer.Track!;
        Assert.Same(path, follower.path);
        // Unlike the curved track, the turned one gets no connector nodes at its seams.
        Assert.Empty(path.CreatedNodes);
        Assert.Contains(path.Blocks!, b => b.Name.StartsWith("Turn Right", StringComparison.Ordinal));

        // Well into the run the brain has put the camera at the seat behind and above the runner.
        test.RunFrames(120);
        var camera = Camera.Main!.Transform;
        var seat = follower.Transform.Find("Camera Seat")!;
        Assert.True(Vector3.Distance(camera.Position, seat.Position) < 1.5f, $"camera at {camera.Position}, seat at {seat.Position}");
        // A dot product above 0.5 means that the camera looks within 60 degrees of the runner's
        // direction.
        Assert.True(Vector3.Dot(camera.Forward, follower.Transform.Forward) > 0.5f);
    }
}
