using Engine.Persistence;

namespace Engine.Rendering;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum AntiAliasing
{
    /// <summary>No smoothing: the cheapest, with stair-stepped edges.</summary>
    Off = 0,

    /// <summary>A screen pass after the scene that blends across the edges it finds in the picture (fast approximate anti-aliasing).</summary>
    Smoothed = 1,

    /// <summary>Four samples a pixel (the window is made with them, so a change takes effect at the next start).</summary>
    Multisampled = 2,
}

/// <summary>
/// The player's picture quality kept in the preferences store (<see cref="AntiAliasingKey"/>):
/// the anti-aliasing the window draws with. An unknown stored value reads as the default. The
/// default is the best that kept 60 frames a second in the busiest level under the software
/// renderer the game is measured on (see docs/performance.md). Main thread only.
/// </summary>
public static class RenderQuality
{
    /// <summary>Preferences key of the anti-aliasing (0 off, 1 smoothed, 2 multisampled).</summary>
    public const string AntiAliasingKey = "ANTI_ALIASING";

    /// <summary>The anti-aliasing of a fresh install.</summary>
    public const AntiAliasing DefaultAntiAliasing = AntiAliasing.Off;

    /// <summary>The anti-aliasing chosen, read from the bound host's preferences.</summary>
    public static AntiAliasing AntiAliasing
    {
        get => Read(Application.Preferences);
        set => Application.Preferences.SetInt(AntiAliasingKey, (int)value);
    }

    /// <summary>The anti-aliasing stored in <paramref name="preferences"/>, or the default where none or an unknown one is.</summary>
    public static AntiAliasing Read(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var stored = (AntiAliasing)preferences.GetInt(AntiAliasingKey, (int)DefaultAntiAliasing);
        return Enum.IsDefined(stored) ? stored : DefaultAntiAliasing;
    }

    /// <summary>The next choice after <paramref name="current"/>, round from off to multisampled.</summary>
    public static AntiAliasing Next(AntiAliasing current) => current switch
    {
        AntiAliasing.Off => AntiAliasing.Smoothed,
        AntiAliasing.Smoothed => AntiAliasing.Multisampled,
        _ => AntiAliasing.Off,
    };
}
