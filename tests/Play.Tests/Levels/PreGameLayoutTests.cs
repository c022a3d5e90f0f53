/*
 * Loads each level at a set screen size, lets the intro play out and then checks every balloon
 * against the interface on each frame of the fourth second. A balloon whose renderer is on must
 * keep clear of the caption, and one whose renderer is off must overlap an interface element that
 * shows. Both checks compare screen boxes projected from the balloon's position through the main
 * camera.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;
using Xunit.Abstractions;

namespace Play.Tests.Levels;

/// <summary>
/// The pre-game view of every shipped level, held after the intro: no balloon that is drawn meets
/// the level caption on screen, and a balloon is hidden only where it meets the interface.
/// </summary>
public sealed class PreGameLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Gives fourteen cases: the twelve levels in a small portrait window, then level 2 in
    /// landscape and level 8 at a larger portrait size.
    /// </summary>
    public static TheoryData<int, int, int> Screens()
    {
        var screens = new TheoryData<int, int, int>();
        for (var level = 1; level <= 12; level++)
            screens.Add(level, 540, 960);
        screens.Add(2, 1280, 720);
        screens.Add(8, 1080, 1920);
        return screens;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_balloon_that_draws_meets_the_level_caption(int level, int width, int height)
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // The size is set before the game registers and the level loads, so the layout has it from
        // the first frame.
        test.Platform.ScreenWidth = width;
        test.Platform.ScreenHeight = height;
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(level);
        var caption = default(RectTransform);
        var balloons = new List<Transform>();
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            test.Host.RunFrame();
            var scene = SceneManager.ActiveScene;
            // The canvas is a clone that may not be there on the first frames, so the search
            // repeats until the caption is found and then keeps it.
            caption ??= scene.RootObjects.SingleOrDefault(o => o.Name == "MainCanvas(Clone)")?.Transform.Find("PreGame/LevelCaption/Ink")?.GetComponent<RectTransform>();
            if (balloons.Count == 0)
                balloons.AddRange(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Transform>()).Where(t => t.GameObject.Name == "Float" && t.Parent?.GameObject.Name == "Balloon"));
            // Frames 0 to 179 only let the scene settle; frames 180 to 239 are checked.
            if (caption is null || frame < 60 * 3)
                continue;
            // From three seconds on, the intro is over and the view waits for the first press.
            var camera = Camera.Main!;
            var captionBox = caption.ScreenRect;
            var drawn = 0;
            var hidden = 0;
            var hiddenAt = default(Rect);
            foreach (var balloon in balloons)
            {
                var renderer = balloon.GetComponent<MeshRenderer>()!;
                if (!renderer.Enabled)
                {
                    // Hidden only where it meets the interface: scenery away from it still draws.
                    Assert.True(GivesWayToInterface.ScreenBox(balloon.Position, 0.45f, camera, width, height, out var hiddenBox), $"level {level}: a balloon behind the camera is hidden");
                    Assert.True(LabelOccluder.AllEnabled(test.Host).Any(o => o.Shows && WorldLabelArbiter.Meet(hiddenBox, o.ScreenRect)), $"level {level}, frame {frame}: a balloon at {hiddenBox} is hidden with no interface over it");
                    hidden++;
                    hiddenAt = hiddenBox;
                    continue;
                }
                // No box means the balloon is behind the camera. That is fine for one that draws,
                // whereas a hidden one without a box fails above.
                if (!GivesWayToInterface.ScreenBox(balloon.Position, 0.45f, camera, width, height, out var box))
                    continue;
                // A box wholly outside the screen cannot be seen, so it is neither counted nor
                // compared; one that is partly on screen still is.
                if (box.X > width || box.Y > height || box.X + box.Width < 0f || box.Y + box.Height < 0f)
                    continue;
                drawn++;
                Assert.False(WorldLabelArbiter.Meet(box, captionBox), $"level {level}, frame {frame}: a balloon at {box} meets the caption at {captionBox}");
            }
            if (frame == 60 * 4 - 1)
                output.WriteLine($"level {level} at {width} x {height}: {balloons.Count} balloons, {drawn} drawn on screen, {hidden} hidden (the last at {hiddenAt}), the caption at {captionBox}");
        }
        // Without these two checks a renamed caption or balloon would let the test pass with
        // nothing compared.
        Assert.NotNull(caption);
        Assert.NotEmpty(balloons);
    }
}
