using Engine.Feedback;
using Engine.Injection;

namespace Veyro;

/// <summary>
/// The one entry point through which components ask for a vibration. Desktops cannot vibrate,
/// so a request returns at once; callers treat it as fire-and-forget.
/// </summary>
public class HapticsManager
{
#pragma warning disable CS0414, CS0649 // injected; haptics do not consult the settings on this platform
    [Inject]
    private GameSettings _gameSettings = null!;
#pragma warning restore CS0414, CS0649

    /// <summary>Asks for a vibration of the given pattern. Has no effect on this platform beyond the engine's count of requests.</summary>
    public void PlayHaptic(HapticType hapticType) => Haptics.Current.Play(hapticType);
}
