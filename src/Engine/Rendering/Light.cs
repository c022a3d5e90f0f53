using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A directional light shining along its transform's forward (+z). The first enabled light of a
/// run is the sun: the renderer shades and drops shadows from it. Main thread only.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the light (linear, usually white).</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>; 1 is full.</summary>
    public float Intensity = 1f;

    /// <summary>Whether renderers drop shadows from this light.</summary>
    public bool Shadows = true;

    /// <summary>Unit direction the light travels in world space (the transform's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the host bound to the calling thread, or null.</summary>
    public static Light? Sun => FindSun(EngineHost.RequireCurrent());

    /// <summary>The first enabled light of <paramref name="host"/>, or null.</summary>
    public static Light? FindSun(EngineHost host) => host.RenderWorld.Sun;

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledLights.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledLights.Remove(this);
}
