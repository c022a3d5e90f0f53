using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The backdrop and fog of a scene: a vertical gradient from <see cref="TopColor"/> at the top of
/// the screen down to <see cref="HorizonColor"/>, and a fog that fades geometry toward the horizon
/// colour between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from the camera. The
/// renderer uses the one on the main camera's object, else the sun's; without one it draws the defaults.
/// </summary>
public sealed class SkySettings : Component
{
    /// <summary>Sky colour at the top of the screen (#7EC8F2).</summary>
    public Color TopColor = Color.FromHex("#7EC8F2");

    /// <summary>Sky colour at the horizon and the colour fog fades toward (#FDE7F3).</summary>
    public Color HorizonColor = Color.FromHex("#FDE7F3");

    /// <summary>Distance from the camera where fog begins, metres.</summary>
    public float FogStart = 40f;

    /// <summary>Distance from the camera where fog hides geometry fully, metres.</summary>
    public float FogEnd = 140f;
}
