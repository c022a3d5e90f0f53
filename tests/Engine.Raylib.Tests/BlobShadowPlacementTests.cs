using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// The shadow pass passes over casters whose shadow cannot reach the screen before it looks for
/// their ground. That test must never drop a shadow that shows: for many casters over a road of
/// strips at several heights, seen by a camera above and behind like the level's, every shadow
/// whose placed quad is in view is kept, and the casters far out of view are dropped.
/// </summary>
public sealed class BlobShadowPlacementTests
{
    [Theory]
    [InlineData(0.55f, 60f)]  // looking down the road, as the level's camera does
    [InlineData(1.2f, 40f)]   // steeply down, the road's edges close to the screen's sides
    [InlineData(0.2f, 75f)]   // nearly level, the far road near the top edge
    public void A_shadow_whose_quad_is_in_view_is_never_dropped(float pitch, float fieldOfView)
    {
        // Halfway along the road: the strips behind the camera are out of view.
        var viewProjection = ViewProjection(new Vector3(0f, 7f, 54f), pitch, fieldOfView);
        var receivers = Road();
        var lowest = BlobShadowPlacement.LowestTop(receivers);
        var random = new Random(7);
        int shown = 0, dropped = 0;
        for (var i = 0; i < 20000; i++)
        {
            // Casters over and beside the road, on it or floating, small gems to whole characters,
            // from behind the camera to far ahead.
            var center = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 6f - 1f, random.NextSingle() * 140f - 20f);
            var half = new Vector3(0.1f + random.NextSingle() * 0.8f, 0.1f + random.NextSingle(), 0.1f + random.NextSingle() * 0.8f);
            var min = center - half;
            var max = center + half;
            if (!BlobShadowPlacement.TryPlace(min, max, receivers, out var ground, out var size, out _, out var clip))
                continue;
            var quadMin = new Vector3(MathF.Max(center.X - size.X * 0.5f, clip.X), ground + BlobShadowPlacement.Lift, MathF.Max(center.Z - size.Y * 0.5f, clip.Y));
            var quadMax = new Vector3(MathF.Min(center.X + size.X * 0.5f, clip.Z), ground + BlobShadowPlacement.Lift, MathF.Min(center.Z + size.Y * 0.5f, clip.W));
            var kept = BlobShadowPlacement.MayReachScreen(min, max, lowest, viewProjection);
            if (quadMin.X < quadMax.X && quadMin.Z < quadMax.Z && FrustumCulling.MayBeVisible(quadMin, quadMax, viewProjection))
            {
                shown++;
                Assert.True(kept, $"the shadow of the caster at {center} (ground {ground}) shows but was dropped");
            }
            else if (!kept)
            {
                dropped++;
            }
        }
        Assert.True(shown > 150, $"only {shown} shadows in view: the fixture does not test much");
        Assert.True(dropped > 1000, $"only {dropped} out-of-view casters dropped: the test spares the shadow pass nothing");
    }

    [Fact]
    public void A_caster_with_no_receiver_under_it_has_no_shadow()
    {
        var receivers = Road();
        Assert.False(BlobShadowPlacement.TryPlace(new Vector3(20f, 0f, 5f), new Vector3(21f, 1f, 6f), receivers, out _, out _, out _, out _));
        Assert.False(BlobShadowPlacement.MayReachScreen(Vector3.Zero, Vector3.One, BlobShadowPlacement.LowestTop([]), Matrix4x4.Identity));
    }

    // Strips of road 4 m wide and 6 m long, stepping down and up, with a raised block on one.
    private static List<(Vector3 Min, Vector3 Max)> Road()
    {
        var road = new List<(Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < 20; i++)
        {
            var top = i % 5 == 4 ? -0.5f : 0f;
            road.Add((new Vector3(-2f, top - 0.3f, i * 6f), new Vector3(2f, top, i * 6f + 6f)));
        }
        road.Add((new Vector3(-0.5f, 0f, 30f), new Vector3(0.5f, 0.8f, 31f)));
        return road;
    }

    private static Matrix4x4 ViewProjection(Vector3 position, float pitch, float fieldOfView)
    {
        using var test = new Engine.Tests.Support.TestHost();
        Camera camera = null!;
        test.LoadScene(_ =>
        {
            var go = new GameObject("Camera");
            go.Transform.Position = position;
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, 0f);
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = fieldOfView;
        });
        return RaylibCoordinates.GlView(camera.WorldToCameraMatrix)
            * RaylibCoordinates.GlProjection(camera.FieldOfView, 540f / 960f, camera.NearClipPlane, camera.FarClipPlane);
    }
}
