/*
 * Checks that instanced drawing keeps the dark outlines that single draws have, by rendering two
 * mirrored rows of the same spheres in one picture. The test builds the scene through Spawn, takes
 * a screenshot and counts dark pixels in its upper and lower halves. The lower row, drawn one by
 * one, is the measure for the upper, so both rows must stay alike in everything but how materials
 * are shared.
 */
using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class InstancedOutlineWindowTests
{
    [Fact]
    public void Props_drawn_instanced_get_outlines_like_props_drawn_one_by_one()
    {
        var image = WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition("Instanced", 0, scene =>
        {
            // From 6 units away a 60 degree view spans about 6.9 units of height, so the rows at y
            // 1.2 and -1.2 each stay within their own half of the picture.
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -6f);
            camera.AddComponent<Camera>().FieldOfView = 60f;
            new GameObject("Sun").AddComponent<Light>();
            var sphere = MeshCache.For(scene.Host).Sphere(0.5f, 16, 10);
            // The upper row shares one material, so it goes out in one instanced draw;
            // each sphere of the lower row has its own, so each is drawn by itself.
            var shared = new Material { Color = Color.FromHex("#4CC9F0") };
            for (var i = 0; i < 3; i++)
            {
                Spawn(sphere, new Vector3(-1.5f + i * 1.5f, 1.2f, 0f), shared);
                Spawn(sphere, new Vector3(-1.5f + i * 1.5f, -1.2f, 0f), new Material { Color = Color.FromHex("#4CC9F0") });
            }
        })), frames: 2);

        int upper = 0, lower = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // The sphere colour #4CC9F0 has green 201 and blue 240, far above these limits, so
                // a lit face is not taken for an outline.
                if (Screenshot.ColorAt(image, x, y) is { R: < 70, G: < 60, B: < 90 })
                {
                    if (y < image.Height / 2)
                        upper++;
                    else
                        lower++;
                }
            }
        }
        // Three rings of about 1.6 px around spheres some 140 px across.
        Assert.True(lower > 1000, $"only {lower} outline pixels around the spheres drawn one by one");
        // Mirrored rows should give about equal counts; the factor leaves room for small
        // differences. With 2000 dark pixels below, the upper half needs more than 1600.
        Assert.True(upper > lower * 0.8, $"{upper} outline pixels around the instanced spheres, {lower} around the others");
    }

    private static void Spawn(Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject("Sphere");
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Materials = new[] { material };
    }
}
