/*
 * Checks Camera's two mappings against each other and against points worked out by hand:
 * WorldToScreenPoint gives pixels plus depth, and ScreenPointToRay must lead back through the same
 * world point. A last test covers which camera Camera.Main picks.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// At depth 10 a 90 degree view reaches 10 · tan 45 = 10 units up from the centre, which fills
    /// 50 pixels, so one unit is 5 pixels: x = 20 gives 100 + 20 · 5 = 200. Screen y grows upwards
    /// and z carries the depth.
    /// </summary>
    public static TheoryData<Vector3, Vector3> KnownPoints => new()
    {
        // A 90 degree camera at the origin looking along +z on a 200 x 100 screen.
        { new Vector3(0, 0, 10), new Vector3(100, 50, 10) },
        { new Vector3(20, 0, 10), new Vector3(200, 50, 10) },
        { new Vector3(0, 10, 10), new Vector3(100, 100, 10) },
        { new Vector3(-10, -5, 10), new Vector3(50, 25, 10) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void World_points_map_to_known_screen_points_and_rays_pass_back_through_them(Vector3 world, Vector3 screen)
    {
        using var test = new TestHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        Near(screen, camera.WorldToScreenPoint(world, 200, 100));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 200, 100);
        // The dot product is the distance along the ray to the spot nearest the world point; the
        // two coincide only if the ray passes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along));
        // Rays start on the near plane, not at the eye.
        Assert.Equal(camera.NearClipPlane, ray.Origin.Z, 4);
    }

    [Fact]
    public void A_turned_and_moved_camera_round_trips_screen_points()
    {
        using var test = new TestHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 8, -6);
        camera.Transform.Rotation = QuaternionMath.Euler(38, 20, 0);
        var world = new Vector3(4, 0, 5);
        var screen = camera.WorldToScreenPoint(world, 540, 960);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 540, 960);
        Near(world, ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction)));
        var behind = camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward, 540, 960);
        // A negative depth is how a caller tells a point behind the camera, whose x and y alone
        // would not show it.
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        using var test = new TestHost();
        Assert.Null(Camera.Main);
        var first = new GameObject("a").AddComponent<Camera>();
        var tagged = new GameObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // A disabled camera doesn't count, even with the tag, so the choice falls back to the
        // untagged one.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
}
