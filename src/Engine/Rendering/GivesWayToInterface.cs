using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A piece of scenery (a balloon) that is not drawn while its box on screen meets a showing
/// <see cref="LabelOccluder"/>, so interface text drawn over the 3D scene with no panel of its
/// own (the level caption) is never read against it. The box is the one on screen of a ball of
/// radius <see cref="HalfSize"/> about the object's position; every renderer on the object and under it
/// is turned off while the box meets an occluder and on again when it is clear. Allocates nothing
/// per frame. Main thread.
/// </summary>
public sealed class GivesWayToInterface : Behaviour
{
    /// <summary>Half the size of the box that keeps clear of the interface, world units.</summary>
    public float HalfSize = 0.5f;

    private readonly List<Renderer> _renderers = new();
    private bool _hidden;

    /// <summary>Whether the object is hidden now because it meets the interface.</summary>
    public bool Hidden => _hidden;

    protected override void Start() => GameObject.GetComponentsInChildren(_renderers, includeInactive: true);

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var hide = camera is not null && MeetsInterface(camera);
        if (hide == _hidden)
            return;
        _hidden = hide;
        for (var i = 0; i < _renderers.Count; i++)
            _renderers[i].Enabled = !hide;
    }

    protected override void OnDisable()
    {
        if (!_hidden)
            return;
        _hidden = false;
        for (var i = 0; i < _renderers.Count; i++)
            _renderers[i].Enabled = true;
    }

    /// <summary>
    /// The box on screen (pixels, origin bottom-left) of a ball of <paramref name="radius"/> about
    /// <paramref name="centre"/>, taken across the camera's view; false when it is behind the camera.
    /// </summary>
    public static bool ScreenBox(Vector3 centre, float radius, Camera camera, int width, int height, out Rect box)
        => WorldLabelArbiter.QuadScreenBox(centre, camera.Transform.Right * radius, camera.Transform.Up * radius, camera, width, height, out box);

    private bool MeetsInterface(Camera camera)
    {
        var occluders = LabelOccluder.AllEnabled(GameObject.Host);
        if (occluders.Count == 0)
            return false;
        if (!ScreenBox(Transform.Position, HalfSize, camera, Screen.Width, Screen.Height, out var box))
            return false;
        for (var i = 0; i < occluders.Count; i++)
        {
            if (occluders[i].Shows && WorldLabelArbiter.Meet(box, occluders[i].ScreenRect))
                return true;
        }
        return false;
    }
}
