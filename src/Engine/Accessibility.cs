namespace Engine;

/// <summary>
/// The player's comfort settings kept in the preferences store, so they survive restarts:
/// reduced camera shake and screen flashes (<see cref="ReducedMotionKey"/>, 0 or 1). The shakes
/// and flashes read it as they start. Main thread only.
/// </summary>
public static class Accessibility
{
    /// <summary>Preferences key of the reduced shake and flashes switch.</summary>
    public const string ReducedMotionKey = "REDUCED_MOTION";

    /// <summary>What is left of a shake's amplitude and a flash's strength when motion is reduced.</summary>
    public const float ReducedShare = 0.2f;

    /// <summary>True makes camera shakes and screen flashes a fifth as strong.</summary>
    public static bool ReducedMotion
    {
        get => Application.Preferences.GetInt(ReducedMotionKey, 0) != 0;
        set => Application.Preferences.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>The share of a shake or flash that plays: 1, or <see cref="ReducedShare"/> when motion is reduced.</summary>
    public static float MotionShare => ReducedMotion ? ReducedShare : 1f;
}
