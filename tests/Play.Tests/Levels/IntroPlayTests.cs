/*
 * Loads the main level headless at several window sizes and checks where things land on screen as
 * the intro starts. One frame's camera projects the runner's keep-clear volume, two points on the
 * road and the speech bubble to pixels, and each must lie within the window.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;

namespace Play.Tests.Levels;

/// <summary>The intro as a level opens, on the windows a player may have.</summary>
public sealed class IntroPlayTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(450, 1000)]
    public void The_intros_first_frame_shows_the_runner_and_the_road_ahead_and_the_bubble_fits_the_window(int width, int height)
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // The size is set before the scene loads, so the level's first frames already run at it.
        test.Platform.ScreenWidth = width;
        test.Platform.ScreenHeight = height;
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        // The frame that makes the level, then the level's first frame.
        test.RunFrames(2);
        // No frame runs past here, so every check below measures the same moment, before the
        // camera has moved on towards the run view.
        var camera = Camera.Main!;
        var player = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player").Transform;
        var arbiter = camera.GetComponent<WorldLabelArbiter>()!;

        Assert.True(WorldLabelArbiter.ScreenBox(arbiter.keepClear!, arbiter.keepClearCentre, arbiter.keepClearHalfSize, camera, width, height, out var runner));
        Assert.True(Inside(runner, width, height), $"the runner at {runner} is on a {width} x {height} screen");
        // The road ahead of the runner, at its middle a few metres on, is in view.
        foreach (var ahead in new[] { 3f, 8f })
        {
            // Z is the depth from the camera: it must be positive, as a point behind the camera
            // could still give X and Y within the window.
            var road = camera.WorldToScreenPoint(player.Position + player.Forward * ahead, width, height);
            Assert.True(road.Z > 0f && road.X >= 0f && road.X <= width && road.Y >= 0f && road.Y <= height, $"the road {ahead} m ahead is at {road}");
        }

        var bubble = player.Find("Bubble Text")!.GameObject.GetComponent<WorldText>()!;
        Assert.True(WorldLabelArbiter.ScreenBox(bubble, camera, width, height, out var box, out _));
        // On the 450-pixel window, a box starting at X 20 may be at most 430 wide.
        Assert.True(box.X >= 0f && box.X + box.Width <= width, $"'{bubble.Value}' at {box} fits across a {width} x {height} screen");
        Assert.True(box.Y >= 0f && box.Y + box.Height <= height, $"'{bubble.Value}' at {box} is on a {width} x {height} screen");
    }

    /// <summary>
    /// The whole box must fit, not just overlap; touching an edge still counts as inside.
    /// </summary>
    private static bool Inside(Rect box, int width, int height) => box.X >= 0f && box.Y >= 0f && box.X + box.Width <= width && box.Y + box.Height <= height;
}
