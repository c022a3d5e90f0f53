using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Conversions between raylib's coordinate conventions and the engine's. Raylib's screen has its
/// origin at the top-left with y down; ours has it at the bottom-left with y up.
/// </summary>
internal static class RaylibCoordinates
{
    /// <summary>A raylib window position (pixels, top-left origin) as an engine screen position (bottom-left origin).</summary>
    public static Vector2 ToScreen(Vector2 raylibPosition, int screenHeight) =>
        new(raylibPosition.X, screenHeight - raylibPosition.Y);

    /// <summary>
    /// The one place where our left-handed world meets OpenGL's right-handed eye space: the
    /// camera's view (row vectors) followed by a mirror of z, so the eye looks down -z. Meshes and
    /// world matrices stay in our space; the mirror also turns our clockwise fronts into OpenGL's
    /// counter-clockwise ones.
    /// </summary>
    public static Matrix4x4 GlView(Matrix4x4 worldToCamera) => worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL's perspective projection (clip z in [-w, w]) in row-vector form; fov is vertical, degrees.</summary>
    public static Matrix4x4 GlProjection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A row-vector matrix in the column-vector layout raylib's functions take.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
