/*
 * Draws the showcase scene in the real window with a screen effect on its main camera and judges
 * the result by pixels of the PNG read back. Each test hands RenderShowcase a callback that adds
 * and sets up the effect component, and RenderShowcase builds the scene, runs the callback and
 * takes the shot. The colour tests then call PlainCorner, which draws the scene again without the
 * effect, and work out the expected colour from that corner. The depth test needs no such
 * baseline, since it expects near white and near black.
 */
using Engine.Tests.Support;
using Content.Scenes;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using RenderBSC = Veyro.RenderBSC;
using RenderDepth = Veyro.RenderDepth;
using ScreenEffect = Veyro.ScreenEffect;
using TestRenderImage = Veyro.TestRenderImage;

namespace Window.Tests.RealWindow;

/// <summary>The game's camera effects drawn through the window's compiled screen passes.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ScreenEffectWindowTests
{
    // The showcase's corner is open sky; each effect is checked against that corner drawn without it.
    private static Raylib_cs.Color PlainCorner() =>
        Screenshot.ColorAt(WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition(ShowcaseSceneBuilder.Name, 0, ShowcaseSceneBuilder.Build)), frames: 3), 10, 2);

    /// <summary>
    /// The test body compares these strings: "saturation 0" takes the RenderBSC branch and whatever
    /// else is listed falls through to greyscale, so a new entry needs a branch of its own.
    /// </summary>
    public static TheoryData<string> GreyingEffects => new() { "saturation 0", "greyscale 1" };

    [Theory]
    [MemberData(nameof(GreyingEffects))]
    public void Effects_that_take_the_colour_out_turn_the_sky_grey(string effect)
    {
        var shot = RenderShowcase(camera =>
        {
            if (effect == "saturation 0")
            {
                var bsc = camera.AddComponent<RenderBSC>();
                bsc.curShader = Shader.Find(Shader.BrightnessSaturationContrastName);
                bsc.saturation = 0f;
            }
            else
            {
                var grey = camera.AddComponent<TestRenderImage>();
                grey.curShader = Shader.Find(Shader.GreyscaleName);
                grey.greyScaleAmount = 1f;
            }
        });

        var plain = PlainCorner();
        // Weighted luminance of the plain sky, which both effects must reproduce: a plain (100,
        // 150, 200) gives 29.9 + 88.05 + 22.8, so about 141 in all three channels.
        var skyGrey = (int)MathF.Round(0.299f * plain.R + 0.587f * plain.G + 0.114f * plain.B);
        var corner = Screenshot.ColorAt(shot, 10, 2);
        Assert.True(Near(corner.R, skyGrey) && Near(corner.G, skyGrey) && Near(corner.B, skyGrey),
            $"corner pixel ({corner.R}, {corner.G}, {corner.B}), expected grey about {skyGrey}");
        Assert.True(CountColoured(shot) < 50, "coloured pixels are left after the colour was taken out");
    }

    [Fact]
    public void Brightness_and_contrast_change_the_sky_as_the_formula_says()
    {
        var shot = RenderShowcase(camera =>
        {
            var bsc = camera.AddComponent<RenderBSC>();
            bsc.curShader = Shader.Find(Shader.BrightnessSaturationContrastName);
            bsc.brightness = 0.5f;
            bsc.contrast = 2f;
        });

        // Halved, then pushed away from mid-grey twice as far: (0.5c - 0.5) * 2 + 0.5.
        var plain = PlainCorner();
        var corner = Screenshot.ColorAt(shot, 10, 2);
        // With these settings the formula comes down to c - 0.5, so a channel of 200 should end
        // near 72, while one of 127 or less is clamped to 0.
        int Expected(int channel) => (int)Math.Round(Math.Clamp((channel / 255f * 0.5f - 0.5f) * 2f + 0.5f, 0f, 1f) * 255f);
        Assert.True(Near(corner.R, Expected(plain.R)) && Near(corner.G, Expected(plain.G)) && Near(corner.B, Expected(plain.B)),
            $"corner pixel ({corner.R}, {corner.G}, {corner.B}), expected about ({Expected(plain.R)}, {Expected(plain.G)}, {Expected(plain.B)})");
    }

    [Fact]
    public void The_depth_effect_shows_near_things_dark_and_the_empty_sky_white()
    {
        var shot = RenderShowcase(camera =>
        {
            var depth = camera.AddComponent<RenderDepth>();
            depth.curShader = Shader.Find(Shader.DepthName);
        });

        var sky = Screenshot.ColorAt(shot, 10, 2);
        Assert.True(sky.R > 245 && sky.G > 245 && sky.B > 245, $"sky pixel ({sky.R}, {sky.G}, {sky.B}) is not at the far plane");
        // The track under the camera is a few metres away out of hundreds: nearly black.
        var track = Screenshot.ColorAt(shot, shot.Width / 2, shot.Height - 4);
        Assert.True(track.R < 40, $"track pixel ({track.R}, {track.G}, {track.B}) is not near");
        // Compared exactly, without Near's tolerance; this also carries the darkness check above,
        // made on red alone, over to green and blue.
        Assert.True(track.R == track.G && track.G == track.B, "depth is drawn as grey");
    }

    private static bool Near(int value, int expected) => Math.Abs(value - expected) <= 6;

    /// <summary>
    /// Samples every second row and column, a quarter of the pixels. The widest gap between two
    /// channels measures colour: (120, 124, 128) has a gap of 8 and passes as grey, (120, 124, 130)
    /// has 10 and counts.
    /// </summary>
    private static int CountColoured(PngImage shot)
    {
        var coloured = 0;
        for (var y = 0; y < shot.Height; y += 2)
            for (var x = 0; x < shot.Width; x += 2)
            {
                var pixel = Screenshot.ColorAt(shot, x, y);
                if (Math.Max(Math.Abs(pixel.R - pixel.G), Math.Max(Math.Abs(pixel.G - pixel.B), Math.Abs(pixel.R - pixel.B))) > 8)
                    coloured++;
            }
        return coloured;
    }

    /// <summary>
    /// The callback runs inside the scene's build step, after Build, because the tagged camera must
    /// already exist; First throws if there is none.
    /// </summary>
    private static PngImage RenderShowcase(Action<GameObject> addEffects) => WindowShot.Take(
        host => host.Scenes.LoadNow(new SceneDefinition(ShowcaseSceneBuilder.Name, 0, scene =>
        {
            ShowcaseSceneBuilder.Build(scene);
            addEffects(scene.RootObjects.First(o => o.CompareTag(Camera.MainCameraTag)));
        })),
        frames: 3,
        keepAs: Environment.GetEnvironmentVariable("VEYRO_EFFECT_PNG"),
        inspect: (_, log) =>
        {
            var effects = EngineObject.FindObjectsOfType<ScreenEffect>();
            // An effect that switched itself off would leave the plain picture, so this names the
            // cause before a pixel check fails without explaining it.
            Assert.All(effects, effect => Assert.True(effect.Enabled, $"{effect.GetType().Name} switched itself off: its pass did not compile"));
            // WindowShot fails only on logged errors, so warnings about screen passes have to be
            // looked for here.
            Assert.DoesNotContain(log.Lines(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("Screen pass"));
        });
}
