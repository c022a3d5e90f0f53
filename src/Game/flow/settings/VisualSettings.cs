using Engine.Assets;
using Engine.Tweening;

namespace Veyro;

/// <summary>How the interface screens, popups and hints behave. Times are in seconds.</summary>
[Serializable]
public class VisualSettings
{
    /// <summary>Create the main interface canvas when the scene starts; the restart button also makes sure the interface scene is loaded.</summary>
    public bool loadUI = true;

    /// <summary>Show the loading view as soon as it is created.</summary>
    public bool showLoadingUI = false;

    /// <summary>Delay before the win view shows, in seconds.</summary>
    [NotNegative]
    public float showWinUIAfter = 0f;

    /// <summary>Delay before the lose view shows, in seconds.</summary>
    [NotNegative]
    public float showLoseUIAfter = 2f;

    /// <summary>When false, the currency view hides at level start and shows again at completion or failure.</summary>
    public bool showCurrencyUiInGame = false;

    /// <summary>World-position text popups are shown.</summary>
    public bool showPopup = true;

    /// <summary>Currency gains fly to the counter as a coin before they are added; when false they are added at once.</summary>
    public bool showCurrencyPopup = true;

    /// <summary>Easing of the coin's flight.</summary>
    public Ease currencyPopupEase = Ease.Linear;

    /// <summary>Duration of the coin's flight, in seconds.</summary>
    [NotNegative]
    public float currencyMoveTime = 1f;

    /// <summary>Game messages are shown.</summary>
    public bool showMessage = true;

    /// <summary>Gesture hints are shown.</summary>
    public bool showGestures = true;
}
