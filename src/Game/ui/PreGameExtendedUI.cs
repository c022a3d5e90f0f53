using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The pre-game view's shop badge: it pulses while the shop has an item for the player (the
/// preference "ISITEMAVAILABLE" is 1) and is hidden otherwise. The view hides once when the
/// level starts.
/// </summary>
public class PreGameExtendedUI : Behaviour
{
    /// <summary>The preference that the shop sets to 1 when it has an item available.</summary>
    public const string ItemAvailableKey = "ISITEMAVAILABLE";

    [Inject]
    private SignalBus _signalBus = null!;

    /// <summary>The shop badge.</summary>
    public Image? shopNotificationImg;

    /// <summary>The pre-game view this badge belongs to.</summary>
    public View? view;

    private Tween? _shopNotiTween;
    private bool _levelStarted;
    private Action _debugStartGame = null!;
    private Action<float> _loadPreGame = null!;

    /// <summary>Shows the badge, pulsing between scale 1 and 1.2 every half second, or hides it at scale 1.</summary>
    public bool NotificationOfShop
    {
        set
        {
            if (shopNotificationImg is null)
                return;
            var badge = shopNotificationImg.Transform;
            shopNotificationImg.Enabled = value;
            _shopNotiTween?.Kill();
            _shopNotiTween = null;
            badge.LocalScale = Vector3.One;
            if (value)
                _shopNotiTween = badge.ScaleTo(new Vector3(1.2f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Awake()
    {
        _debugStartGame = Debug_StartGame;
        _loadPreGame = LoadPreGame;
    }

    protected override void Start() => LoadPreGame(0f);

    protected override void OnEnable()
    {
        _signalBus.Subscribe<LevelStartSignal>(_debugStartGame);
        view?.VisibilityChanged.AddListener(_loadPreGame);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelStartSignal>(_debugStartGame);
        view?.VisibilityChanged.RemoveListener(_loadPreGame);
    }

    // An endless pulse would outlive the badge.
    protected override void OnDestroy() => _shopNotiTween?.Kill();

    /// <summary>Re-reads whether the shop has an item and restarts the badge from scale 1.</summary>
    public void LoadPreGame(float visibility)
        => NotificationOfShop = Application.Preferences.GetInt(ItemAvailableKey, 0) == 1;

    /// <summary>The level started: hide the view, once.</summary>
    public void Debug_StartGame()
    {
        if (_levelStarted)
            return;
        view?.Hide();
        _levelStarted = true;
    }
}
