using Content.Scenes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class ImageEffectWindowTests
{
    // The showcase's corner is open sky (#7EC8F2); its middle shows the track and the props.
    [Theory]
    [InlineData(false, 0x7E, 0xC8, 0xF2)]
    [InlineData(true, 0x7E, 0x64, 0x79)]
    public void Effects_on_the_camera_copy_or_tint_the_frame(bool tint, int r, int g, int b)
    {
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
        Assert.True(bottom.R > corner.R, $"bottom pixel ({bottom.R}, {bottom.G}, {bottom.B}) is not the pale track");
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
