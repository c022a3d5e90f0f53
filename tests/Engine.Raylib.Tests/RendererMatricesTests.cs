/*
 * Checks that the OpenGL matrices built by RaylibCoordinates agree with the engine camera's own
 * WorldToScreenPoint. A point given in camera space is moved to world space, projected by both
 * routes and compared in pixels and depth.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class RendererMatricesTests
{
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-4f, 5f, 30f)]
    [InlineData(1f, 1f, 1.5f)]
    public void Gl_view_and_projection_put_points_where_the_camera_says(float x, float y, float z)
    {
        using var test = new Engine.Tests.Support.TestHost();
        Camera camera = null!;
        test.LoadScene(_ =>
        {
            var go = new GameObject("Camera");
            go.Transform.Position = new Vector3(1f, 6f, -8f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0f);
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = 60f;
        });
        const int width = 540, height = 960;
        // The offset turns with the camera, so a positive z is a distance in front of it whatever
        // its pose.
        var world = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, z), camera.Transform.Rotation);

        var viewProjection = RaylibCoordinates.GlView(camera.WorldToCameraMatrix)
            * RaylibCoordinates.GlProjection(camera.FieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        // System.Numerics multiplies row vectors, so the view matrix stands left of the
        // projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var expected = camera.WorldToScreenPoint(world, width, height);

        Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f * width, 2);
        Assert.Equal(expected.Y, (clip.Y / clip.W + 1f) * 0.5f * height, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        // In a GL perspective projection W carries the view depth, which is the Z that
        // WorldToScreenPoint returns.
        Assert.Equal(expected.Z, clip.W, 3);
    }
}
