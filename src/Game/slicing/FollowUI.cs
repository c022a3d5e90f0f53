using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Veyro;

/// <summary>
/// Puts its interface element over a world point once, when created: the main camera's view of
/// <see cref="target"/> plus <see cref="offset"/>. It does not follow afterwards.
/// </summary>
public class FollowUI : Behaviour
{
    /// <summary>The world object to stand over.</summary>
    public Transform? target;

    /// <summary>World offset from the target's position, in metres.</summary>
    public Vector3 offset;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = Camera.Main;
        var rect = GetComponent<RectTransform>();
        if (_camera is null || target is null || rect is null)
            return;
        var screen = _camera.WorldToScreenPoint(target.Position + offset);
        var point = new Vector2(screen.X, screen.Y);
        if (rect.ScreenPosition != point)
            rect.ScreenPosition = point;
    }
}
