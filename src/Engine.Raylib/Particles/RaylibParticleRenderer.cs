using System.Numerics;
using Engine.Particles;
using Raylib_cs;

namespace Engine.Raylib.Particles;

/// <summary>
/// Draws every enabled particle system of a host as camera-facing sprites (quads, stars,
/// diamonds) in raylib's immediate batch, so a whole frame of particles goes out in a few draw
/// calls. Call inside the 3D pass, after the opaque meshes, with the model-view matrix already
/// mapping engine world space (the renderer's <c>GlView</c>). Particles blend over the scene and
/// do not write depth. Allocates nothing. Window thread only.
/// </summary>
public static class RaylibParticleRenderer
{
    // Inner radius of a sparkle star's waist, as a share of its points.
    private const float StarWaist = 0.22f;

    /// <summary>
    /// Draws the particles of <paramref name="world"/> through its main camera in a 3D pass of their
    /// own, for a frame drawn after the scene (the scene's depth still hides particles behind
    /// meshes when both draw to the same target). Between BeginDrawing and EndDrawing.
    /// </summary>
    public static void DrawPass(Engine.Rendering.IRenderWorld world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.MainCamera;
        if (camera is null || !HasParticles(world))
            return;
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var aspect = height > 0 ? (float)width / height : 1f;
        Rlgl.SetMatrixProjection(RaylibCoordinates.ToRaylib(RaylibCoordinates.GlProjection(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane)));
        Rlgl.SetMatrixModelView(RaylibCoordinates.ToRaylib(RaylibCoordinates.GlView(camera.WorldToCameraMatrix)));
        Draw(world, camera);
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>Draws the particles of <paramref name="world"/> facing <paramref name="camera"/>.</summary>
    public static void Draw(Engine.Rendering.IRenderWorld world, Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        if (!HasParticles(world))
            return;
        var systems = world.ParticleSystems;

        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0 && system.GameObject.ActiveInHierarchy)
                DrawSystem(system, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool HasParticles(Engine.Rendering.IRenderWorld world)
    {
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0 && systems[i].GameObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    private static void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var scale = local ? system.Transform.LossyScale.X : 1f;
        var particles = system.Particles;
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = system.CurrentColor(p);
            if (color.a <= 0.004f)
                continue;
            var half = system.CurrentSize(p) * 0.5f * scale;
            if (half <= 0f)
                continue;
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            // A star is the largest shape: 8 triangles. The batch flushes itself when full.
            Rlgl.CheckRenderBatchLimit(24);
            Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
            switch (system.RenderMode)
            {
                case ParticleRenderMode.Star:
                    Star(centre, r, u);
                    break;
                case ParticleRenderMode.Diamond:
                    Diamond(centre, r * 0.7f, u);
                    break;
                default:
                    Quad(centre, r * system.QuadAspect, u);
                    break;
            }
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        Triangle(c - r - u, c + r - u, c + r + u);
        Triangle(c - r - u, c + r + u, c - r + u);
    }

    private static void Diamond(Vector3 c, Vector3 r, Vector3 u)
    {
        Triangle(c - u, c + r, c + u);
        Triangle(c - u, c + u, c - r);
    }

    private static void Star(Vector3 c, Vector3 r, Vector3 u)
    {
        var d1 = (r + u) * (StarWaist * 0.7071f);
        var d2 = (r - u) * (StarWaist * 0.7071f);
        // Four points, each a thin triangle pair between the waist corners.
        Triangle(c, c + d1, c + u);
        Triangle(c, c + u, c - d2);
        Triangle(c, c - d2, c - r);
        Triangle(c, c - r, c - d1);
        Triangle(c, c - d1, c - u);
        Triangle(c, c - u, c + d2);
        Triangle(c, c + d2, c + r);
        Triangle(c, c + r, c + d1);
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
