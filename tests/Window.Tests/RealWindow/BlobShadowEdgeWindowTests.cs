/*
 * Renders one small scene twice, with and without a ball hovering near a road's edge, and compares
 * the two pictures pixel by pixel. The shot with the ball also projects floor points on both sides
 * of the edge to pixel positions, which the test then reads in both pictures. Camera, light and
 * road are identical in the two shots, so a difference at a point comes from the ball.
 */
using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Window.Tests.RealWindow;

/// <summary>Blob shadows lie on the road and stop at its edge: none hangs over the empty space beside it.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class BlobShadowEdgeWindowTests
{
    [Fact]
    public void A_shadow_near_the_roads_edge_darkens_the_road_and_nothing_past_the_edge()
    {
        var points = new List<(int X, int Y, bool OnRoad)>();
        var with = Shot(caster: true, points);
        // Null skips the projection: the camera stands in the same place, so the points from the
        // first shot fit this picture too.
        var without = Shot(caster: false, null);

        var darkened = 0;
        foreach (var (x, y, onRoad) in points)
        {
            var a = Screenshot.ColorAt(with, x, y);
            var b = Screenshot.ColorAt(without, x, y);
            // Sum over the three channels. On the road it must pass 12 to count as shadow; past
            // the edge up to 3 is tolerated, and values between count for neither.
            var difference = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            if (onRoad && difference > 12)
                darkened++;
            if (!onRoad)
                Assert.True(difference <= 3, $"past the edge at ({x}, {y}) the shadow shows: {a} against {b}");
        }
        // Without this the test would also pass if no shadow were drawn at all, or if no points
        // had been gathered.
        Assert.True(darkened > 0, "the shadow shows on the road");
    }

    private static Engine.Tests.Support.PngImage Shot(bool caster, List<(int, int, bool)>? points) => WindowShot.Take(host =>
        host.Scenes.LoadNow(new SceneDefinition("Edge", 0, scene =>
        {
            var meshes = MeshCache.For(scene.Host);
            var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(2f, 6f, -2f);
            eye.Transform.LookAt(new Vector3(2f, 0f, 1f));
            eye.AddComponent<Camera>().FieldOfView = 60f;
            eye.AddComponent<SkySettings>();
            new GameObject("Sun").AddComponent<Light>();

            // A road 4 m wide (x from -2 to 2), its top at y = 0.
            var road = new GameObject("Road");
            road.Transform.Position = new Vector3(0f, -0.15f, 0f);
            road.AddComponent<MeshFilter>().Mesh = meshes.Box(new Vector3(4f, 0.3f, 20f));
            var renderer = road.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material { Color = Color.FromHex("#F4EEE6") };
            // Leaves the ball as the one mesh here whose shadow casting is not switched off.
            renderer.CastShadows = false;
            renderer.DrawOutline = false;

            if (caster)
            {
                // Hovering near the road's edge: its blob would reach more than half a metre past it.
                var ball = new GameObject("Ball");
                ball.Transform.Position = new Vector3(1.8f, 1f, 1f);
                ball.AddComponent<MeshFilter>().Mesh = meshes.Sphere(0.5f);
                ball.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.FromHex("#FF6B6B") };
            }
        })), frames: 2, inspect: (host, _) =>
        {
            if (points is null)
                return;
            var camera = Camera.Main!;
            // Points on the floor around the ball's foot, left clear of the ball's own picture.
            for (var dx = -0.5f; dx <= 0.75f; dx += 0.05f)
            {
                // Both offsets are negative, on the camera's side of the ball, since the camera
                // looks from z = -2 towards it.
                foreach (var dz in (ReadOnlySpan<float>)[-0.4f, -0.25f])
                {
                    var world = new Vector3(1.8f + dx, 0f, 1f + dz);
                    // Points within 8 cm of the edge at x = 2 are skipped, as their pixel could
                    // show either side. So dx = 0.2 is dropped, while dx = 0.3 gives x = 2.1, past
                    // the edge.
                    if (MathF.Abs(world.X - 2f) < 0.08f)
                        continue;
                    var screen = camera.WorldToScreenPoint(world);
                    // Screen points count y from the bottom and picture rows from the top, hence
                    // the flip: y = 0 becomes row Height - 1.
                    points.Add(((int)screen.X, Screen.Height - 1 - (int)screen.Y, world.X < 2f));
                }
            }
        });
}
