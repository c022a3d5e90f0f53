namespace Engine.Feedback;

/// <summary>
/// Vibration requests for the engine host bound to the calling thread. Desktops cannot vibrate,
/// so a request does nothing but count itself (which the tests read).
/// Main thread only.
/// </summary>
public sealed class Haptics
{
    /// <summary>The haptics of the host bound to the calling thread.</summary>
    public static Haptics Current => EngineHost.RequireCurrent().Haptics;

    /// <summary>False here: nothing vibrates.</summary>
    public bool IsSupported => false;

    /// <summary>Requests made since the run began.</summary>
    public int RequestCount { get; private set; }

    /// <summary>The last pattern requested, or null before the first.</summary>
    public HapticType? Last { get; private set; }

    /// <summary>Asks for a vibration; returns at once and has no effect on this platform.</summary>
    public void Play(HapticType type)
    {
        RequestCount++;
        Last = type;
    }
}
