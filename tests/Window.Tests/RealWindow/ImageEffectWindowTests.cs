using Content.Scenes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class ImageEffectWindowTests
{
    // The showcase's corner is open sky; its middle shows the track and the props. The corner is
    // compared with the same view drawn without effects: a copy keeps it, the tint halves green and blue.
    [Theory]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(true, 1f, 0.5f, 0.5f)]
    public void Effects_on_the_camera_copy_or_tint_the_frame(bool tint, float rScale, float gScale, float bScale)
    {
        var plain = WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition(ShowcaseSceneBuilder.Name, 0, ShowcaseSceneBuilder.Build)), frames: 3);
        var sky = Screenshot.ColorAt(plain, 10, 2);
        var (r, g, b) = ((int)MathF.Round(sky.R * rScale), (int)MathF.Round(sky.G * gScale), (int)MathF.Round(sky.B * bScale));
        var keep = Environment.GetEnvironmentVariable("VEYRO_EFFECT_PNG");
        var image = WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition(ShowcaseSceneBuilder.Name, 0, scene =>
        {
            ShowcaseSceneBuilder.Build(scene);
            var camera = scene.RootObjects.First(o => o.CompareTag(Camera.MainCameraTag));
            // Two effects in a row: a plain copy, then a tint or another copy.
            camera.AddComponent<BlitEffect>();
            camera.AddComponent<BlitEffect>().Material = tint ? new Material { Color = new Color(1f, 0.5f, 0.5f) } : null;
        })), frames: 3, keepAs: tint ? keep : null);

        var corner = Screenshot.ColorAt(image, 10, 2);
        Assert.True(Math.Abs(corner.R - r) <= 6 && Math.Abs(corner.G - g) <= 6 && Math.Abs(corner.B - b) <= 6,
            $"corner pixel ({corner.R}, {corner.G}, {corner.B}), expected about ({r}, {g}, {b})");
        // Not flipped: the sky is still at the top and the track at the bottom.
        var bottom = Screenshot.ColorAt(image, image.Width / 2, image.Height - 4);
        var track = Screenshot.ColorAt(plain, plain.Width / 2, plain.Height - 4);
        var (tr, tg, tb) = ((int)MathF.Round(track.R * rScale), (int)MathF.Round(track.G * gScale), (int)MathF.Round(track.B * bScale));
        Assert.True(Math.Abs(bottom.R - tr) <= 6 && Math.Abs(bottom.G - tg) <= 6 && Math.Abs(bottom.B - tb) <= 6,
            $"bottom pixel ({bottom.R}, {bottom.G}, {bottom.B}) is not the pale track ({tr}, {tg}, {tb})");
        // The world went through the chain too: its dark outlines are there.
        var outline = 0;
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
                if (Screenshot.ColorAt(image, x, y) is { R: < 70, G: < 60, B: < 90 })
                    outline++;
        Assert.True(outline > 200, $"only {outline} outline pixels: the world is missing from the frame");
    }

    private sealed class BlitEffect : Behaviour, IImageEffect
    {
        public Material? Material;

        public void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, Material);
    }
}
