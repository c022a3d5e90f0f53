/*
 * Renders one staged scene through WindowShot.Take and judges the result by counting pixels in the
 * returned image. The scene callback places blocks, labels and a gem sprite, and the inspect
 * callback then projects three of their world positions into image coordinates. The assertions
 * sample boxes around those marks, or large parts of the image, by colour. Every count goes
 * through Each, which clamps its box to the image, so the colours chosen for the scene and the
 * thresholds in the predicates have to be changed together.
 */
using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Window.Tests.RealWindow;

/// <summary>Labels and pictures that stand in the toon world: drawn over the steps, facing the camera, hidden behind walls.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class WorldLabelWindowTests
{
    /// <summary>
    /// Pure green and magenta stay clear of the scene's other colours: the pink step has G = 0x8F =
    /// 143, above the magenta limit of 80, and the violet one has R = 0x9D = 157, below its floor
    /// of 200.
    /// </summary>
    private static readonly Color Green = Color.FromHex("#00FF00");
    private static readonly Color Magenta = Color.FromHex("#FF00FF");

    [Fact]
    public void Step_labels_read_over_the_scene_face_the_camera_and_hide_behind_what_stands_in_front()
    {
        // Filled by the inspect callback while the camera still exists, and read by the assertions
        // after Take returns.
        var marks = new Dictionary<string, Vector2>();
        var image = WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition("Labels", 0, scene =>
        {
            var meshes = MeshCache.For(scene.Host);
            var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 5f, -7f);
            eye.Transform.LookAt(new Vector3(0f, 1f, 7f));
            eye.AddComponent<Camera>();
            new GameObject("Sun").AddComponent<Light>();

            Block(meshes.Box(new Vector3(7f, 0.5f, 40f)), new Vector3(0f, -0.25f, 12f), Color.FromHex("#F4D6A0"), castShadows: false);
            Block(meshes.RoundedBox(new Vector3(2.8f, 0.6f, 2.2f), 0.15f), new Vector3(-1.6f, 0.3f, 6f), Color.FromHex("#FF8FA3"));
            Block(meshes.RoundedBox(new Vector3(2.8f, 0.6f, 2.2f), 0.15f), new Vector3(1.6f, 0.3f, 6f), Color.FromHex("#9D8DF1"));
            // The wall spans x from -3 to 3, y from 0 to 5 and z from 12.7 to 13.3. The sight line
            // from the eye to the label at z = 16 crosses z = 13 at a height of about 2.8, well
            // inside it.
            Block(meshes.Box(new Vector3(6f, 5f, 0.6f)), new Vector3(0f, 2.5f, 13f), Color.FromHex("#FFB703"));

            Label("X2", new Vector3(-1.6f, 1.5f, 6f), Color.White);
            Label("X1.5", new Vector3(1.6f, 1.5f, 6f), Color.White);
            // Behind the wall: none of it may show.
            Label("HIDDEN", new Vector3(0f, 2.5f, 16f), Magenta).Height = 1.2f;
            // In plain view but faded out entirely: none of it may show either.
            Label("FADED", new Vector3(0f, 4.4f, 6f), Magenta.WithAlpha(0f));
            // Far past the end of the fog, up against the sky: gone with the fog, as surfaces are.
            Label("FAR", new Vector3(0f, 30f, 200f), Magenta).Height = 10f;
            // Turned edge-on to the camera and kept in its own plane: next to nothing shows.
            var edge = Label("EDGE", new Vector3(-1.6f, 3.6f, 6f), Green);
            edge.FaceCamera = false;
            // A quarter turn about the vertical axis points the label's plane along the view.
            // FaceCamera has to be off, or the label would not keep this rotation.
            edge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            // The same label facing the camera, to show what edge-on hides.
            Label("EDGE", new Vector3(1.6f, 3.6f, 6f), Green);

            var gem = new GameObject("Gem icon");
            gem.Transform.Position = new Vector3(0f, 2.4f, 6f);
            var picture = gem.AddComponent<WorldSprite>();
            picture.Sprite = ProceduralSprites.Gem;
            picture.Height = 0.9f;
        })), frames: 3, keepAs: Environment.GetEnvironmentVariable("VEYRO_LABELS_PNG"), inspect: (host, _) =>
        {
            var camera = Camera.Main!;
            // These positions repeat the ones given to the labels and the gem above; move one and
            // the other must follow, or the boxes sample the wrong place.
            foreach (var (name, at) in new[] { ("X2", new Vector3(-1.6f, 1.5f, 6f)), ("X1.5", new Vector3(1.6f, 1.5f, 6f)), ("Gem", new Vector3(0f, 2.4f, 6f)) })
            {
                var screen = camera.WorldToScreenPoint(at);
                // Screen points count y upwards from the bottom while image rows count down from
                // the top, hence the flip.
                marks[name] = new Vector2(screen.X, Screen.Height - screen.Y);
            }
        });

        // Each step label: white letters ringed by the dark outline, over the step's colour.
        foreach (var name in new[] { "X2", "X1.5" })
        {
            // The box is 141 by 61 pixels, 8601 in all, so 250 asks for roughly 3% of it in each
            // ink.
            var (white, dark) = Ink(image, marks[name], 70, 30);
            Assert.True(white > 250, $"{name}: only {white} white letter pixels");
            Assert.True(dark > 250, $"{name}: only {dark} outline pixels");
        }
        // The longer label is wider on screen.
        Assert.True(Width(image, marks["X1.5"], 100, 30) > Width(image, marks["X2"], 100, 30) + 20);

        var gem = Count(image, marks["Gem"], 30, 30, c => c.B > 180 && c.G > 150 && c.R < 120);
        Assert.True(gem > 150, $"only {gem} gem pixels");

        // Half extents as large as the image make the clamped box cover all of it, so one count
        // checks the three magenta labels together.
        int magenta = Count(image, new Vector2(image.Width / 2f, image.Height / 2f), image.Width, image.Height, c => c.R > 200 && c.B > 200 && c.G < 80);
        Assert.True(magenta < 5, $"{magenta} pixels of the labels behind the wall, faded or in the fog show");

        // Each box covers one half of the image at full height: at a width of 800, columns 0 to
        // 400 and 400 to 799. The edge-on label stands at x = -1.6 and its facing twin at x = 1.6,
        // so each half holds one.
        int left = Count(image, new Vector2(image.Width / 4f, image.Height / 2f), image.Width / 4, image.Height / 2, IsGreen);
        int right = Count(image, new Vector2(image.Width * 0.75f, image.Height / 2f), image.Width / 4, image.Height / 2, IsGreen);
        Assert.True(right > 300, $"the camera-facing label shows only {right} green pixels");
        // Relative rather than zero, because the label stands off the camera's axis and a sliver
        // of it may show.
        Assert.True(left < right / 10, $"the edge-on label shows {left} green pixels against {right} facing");
    }

    private static bool IsGreen(RlColor c) => c.G > 200 && c.R < 80 && c.B < 80;

    private static (int White, int Dark) Ink(PngImage image, Vector2 centre, int halfWidth, int halfHeight)
        => (Count(image, centre, halfWidth, halfHeight, c => c.R > 235 && c.G > 235 && c.B > 235),
            Count(image, centre, halfWidth, halfHeight, c => c.R < 70 && c.G < 60 && c.B < 90));

    // How far apart the leftmost and rightmost white pixels of the row band lie.
    private static int Width(PngImage image, Vector2 centre, int halfWidth, int halfHeight)
    {
        // Needs at least one white pixel in the band to give a meaningful distance; the test
        // asserts the white count in a narrower box first.
        int min = int.MaxValue, max = int.MinValue;
        Each(image, centre, halfWidth, halfHeight, (x, _, c) =>
        {
            if (c.R > 235 && c.G > 235 && c.B > 235)
            {
                min = Math.Min(min, x);
                max = Math.Max(max, x);
            }
        });
        return max - min;
    }

    private static int Count(PngImage image, Vector2 centre, int halfWidth, int halfHeight, Func<RlColor, bool> match)
    {
        int count = 0;
        Each(image, centre, halfWidth, halfHeight, (_, _, c) =>
        {
            if (match(c))
                count++;
        });
        return count;
    }

    private static void Each(PngImage image, Vector2 centre, int halfWidth, int halfHeight, Action<int, int, RlColor> visit)
    {
        // Both ends are inclusive and clamped, so a mark well outside the image gives an empty
        // range and no visits, which leaves counts at zero.
        int x0 = Math.Max(0, (int)centre.X - halfWidth), x1 = Math.Min(image.Width - 1, (int)centre.X + halfWidth);
        int y0 = Math.Max(0, (int)centre.Y - halfHeight), y1 = Math.Min(image.Height - 1, (int)centre.Y + halfHeight);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
                visit(x, y, Screenshot.ColorAt(image, x, y));
        }
    }

    private static void Block(Mesh mesh, Vector3 position, Color color, bool castShadows = true)
    {
        var block = new GameObject("Block");
        block.Transform.Position = position;
        block.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Materials = [new Material { Color = color }];
        renderer.CastShadows = castShadows;
    }

    /// <summary>
    /// Returns the component so that a caller can override the height or the facing before the
    /// scene is drawn.
    /// </summary>
    private static WorldText Label(string text, Vector3 position, Color color)
    {
        var go = new GameObject(text);
        go.Transform.Position = position;
        var label = go.AddComponent<WorldText>();
        label.Value = text;
        label.Color = color;
        label.Height = 0.9f;
        return label;
    }
}
