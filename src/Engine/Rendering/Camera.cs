using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +z, with +y up. Screen positions are
/// pixels of the host's screen with the origin at the bottom-left (y up). The main camera is the
/// first enabled camera tagged "MainCamera", else the first enabled camera. Main thread only.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clip plane in metres.</summary>
    public float NearClipPlane = 0.1f;

    /// <summary>Distance of the far clip plane in metres.</summary>
    public float FarClipPlane = 500f;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth;

    /// <summary>The main camera of the host bound to the calling thread, or null.</summary>
    public static Camera? Main
    {
        get
        {
            return EngineHost.RequireCurrent().RenderWorld.MainCamera;
        }
    }

    /// <summary>Every enabled camera of the host bound to the calling thread, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => EngineHost.RequireCurrent().RenderWorld.Cameras;

    /// <summary>Screen width over height.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>Maps world space to camera space (+z forward, row vectors), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            pose.Translation = Transform.Position;
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// Maps a world point to the screen: x and y in pixels from the bottom-left, z the distance in
    /// metres in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, Screen.Width, Screen.Height);

    /// <summary><see cref="WorldToScreenPoint(Vector3)"/> for a screen of the given size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int screenWidth, int screenHeight)
    {
        var local = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = local.Z == 0f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tanHalf * aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (ndcY + 1f) * 0.5f * screenHeight, local.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Screen.Width, Screen.Height);

    /// <summary><see cref="ScreenPointToRay(Vector2)"/> for a screen of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = screenPoint.X / screenWidth * 2f - 1f;
        var ndcY = screenPoint.Y / screenHeight * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, direction);
    }

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledCameras.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledCameras.Remove(this);
}
