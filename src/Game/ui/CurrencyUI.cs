using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Rendering;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// The currency counter: mirrors the stored currency in the short K/M/B form, counting up on
/// every update, and flies a coin from a point of the world to its icon before a reward is
/// added. Unless the game keeps it on screen, it hides while a level runs.
/// </summary>
public class CurrencyUI : Behaviour
{
    /// <summary>Seconds the counter takes to count to a new amount.</summary>
    public const float CountSeconds = 0.1f;

    [Inject]
    private SignalBus _signalBus = null!;
    // The level's start, completion and failure, followed while the component is live.
    private LevelPhaseGate? _levelPhase;

    [Inject]
    private GameSettings _gameSettings = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    [Inject]
    private UIUtils _utils = null!;

    /// <summary>The counter's text.</summary>
    public Text? currencyText;

    /// <summary>The view that holds the counter.</summary>
    public View? currencyView;

    /// <summary>The template of one flying coin (kept inactive; copies are switched on).</summary>
    public RectTransform? currencyTemplate;

    /// <summary>The currency icon coins fly to; it bounces as each lands.</summary>
    public RectTransform? finalCurrencyTransform;

    private int _currency;
    private Camera? _camera;
    private Action _updateCurrency = null!;
    private Action _updateCurrencyInstant = null!;
    private Action _hideCurrency = null!;
    private Action _showCurrency = null!;
    private Action<CurrencyAddPopupSignal> _addCurrencyPopup = null!;
    private Action<int> _setCurrency = null!;

    /// <summary>The amount on screen; setting it writes the short form (1500 reads 1.5K).</summary>
    public int Currency
    {
        get => _currency;
        set
        {
            _currency = value;
            if (currencyText is null)
                return;
            Span<char> buffer = stackalloc char[32];
            currencyText.SetText(buffer[..UIUtils.FormatKmb(value, buffer)]);
        }
    }

    /// <summary>Coins still on their way to the icon.</summary>
    public int CoinsInFlight { get; private set; }

    protected override void Awake()
    {
        _camera = Camera.Main;
        _updateCurrency = UpdateCurrency;
        _updateCurrencyInstant = UpdateCurrencyInstant;
        _hideCurrency = HideCurrency;
        _showCurrency = ShowCurrency;
        _addCurrencyPopup = AddCurrencyPopup;
        _setCurrency = value => Currency = value;
    }

    protected override void OnEnable()
    {
        UpdateCurrencyInstant();
        _signalBus.Subscribe<CurrencyUpdateSignal>(_updateCurrency);
        _signalBus.Subscribe<LevelLoadSignal>(_updateCurrencyInstant);
        (_levelPhase ??= new LevelPhaseGate(_hideCurrency, _showCurrency)).Open(_signalBus);
        _signalBus.Subscribe(_addCurrencyPopup);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<CurrencyUpdateSignal>(_updateCurrency);
        _signalBus.Unsubscribe<LevelLoadSignal>(_updateCurrencyInstant);
        _levelPhase?.Close();
        _signalBus.Unsubscribe(_addCurrencyPopup);
    }

    /// <summary>Shows the counter with the stored amount at once.</summary>
    public void UpdateCurrencyInstant()
    {
        currencyView?.Show();
        Currency = _storageManager.Currency;
    }

    /// <summary>The level started: hide the counter, unless it stays on screen in play.</summary>
    public void HideCurrency()
    {
        if (!_gameSettings.visualSettings.showCurrencyUiInGame)
            currencyView?.Hide();
    }

    /// <summary>The level ended: show the counter again, unless it never hid.</summary>
    public void ShowCurrency()
    {
        if (!_gameSettings.visualSettings.showCurrencyUiInGame)
            currencyView?.Show();
    }

    /// <summary>Counts the amount on screen to the stored amount.</summary>
    public void UpdateCurrency()
        => StartRoutine(_utils.IncrementScore(_currency, _storageManager.Currency, CountSeconds, _setCurrency, null));

    /// <summary>
    /// A reward at a point of the world: a coin flies from there to the icon and the amount is
    /// added when it lands (at once when coin popups are off). A coin that never lands adds nothing.
    /// </summary>
    public void AddCurrencyPopup(CurrencyAddPopupSignal signal)
    {
        var visual = _gameSettings.visualSettings;
        if (!visual.showCurrencyPopup || currencyTemplate is null)
        {
            _storageManager.Currency += signal.CurrencyValue;
            _signalBus.Fire(new CurrencyUpdateSignal());
            return;
        }
        var screen = _camera is not null && _camera.IsAlive
            ? _camera.WorldToScreenPoint(signal.WorldPosition)
            : new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        var coin = Instantiate(currencyTemplate, Transform);
        coin.GameObject.SetActive(true);
        coin.Transform.LocalRotation = Quaternion.Identity;
        coin.ScreenPosition = new Vector2(screen.X, screen.Y);
        var target = finalCurrencyTransform is not null ? finalCurrencyTransform.ScreenPosition : coin.ScreenPosition;
        CoinsInFlight++;
        coin.MoveScreenTo(target, visual.currencyMoveTime).SetEase(visual.currencyPopupEase).OnComplete(() => Land(coin, signal));
    }

    private void Land(RectTransform coin, CurrencyAddPopupSignal signal)
    {
        CoinsInFlight--;
        _storageManager.Currency += signal.CurrencyValue;
        if (finalCurrencyTransform is not null)
        {
            var icon = finalCurrencyTransform.Transform;
            icon.LocalScale = Vector3.One;
            icon.ScaleTo(new Vector3(1.25f), 0.2f).OnComplete(() => icon.ScaleTo(Vector3.One, 0.2f));
        }
        Destroy(coin.GameObject);
        _signalBus.Fire(new CurrencyUpdateSignal());
    }
}
