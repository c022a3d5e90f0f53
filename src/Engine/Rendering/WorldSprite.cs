using Engine.Mathematics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A picture that stands in the 3D scene at its object's position, such as a gem or a padlock on
/// a gate. <see cref="Height"/> is its height in world units (metres) at the object's scale 1; its
/// width follows the sprite's aspect. With <see cref="FaceCamera"/> it turns to the camera,
/// otherwise it lies in the object's own x/y plane, read from its -z side. Drawn with the scene,
/// hidden behind what stands in front of it; nothing is drawn without a sprite. Main thread only.
/// </summary>
public sealed class WorldSprite : Behaviour
{
    /// <summary>The picture drawn, or null for none.</summary>
    public Sprite? Sprite;

    /// <summary>Height of the picture in world units.</summary>
    public float Height = 0.6f;

    /// <summary>Tint multiplied into the picture's colours (white keeps them).</summary>
    public Color Color = Color.White;

    /// <summary>Whether the picture turns to face the camera (a billboard) or keeps its object's rotation.</summary>
    public bool FaceCamera = true;

    /// <summary>The enabled pictures of <paramref name="host"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<WorldSprite> AllEnabled(EngineHost host) => host.RenderWorld.Pictures;

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledPictures.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledPictures.Remove(this);

}
