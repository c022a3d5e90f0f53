using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>
/// A final-score panel of the win screen: it grows open, counts the entity total and the score up
/// from zero, then scatters coins (a tenth of the score, at most 20) that fly one by one into the
/// currency counter, each announcing a currency update as it lands.
/// </summary>
public class FinalScoreUI : Behaviour, IFinalScoreUI
{
    /// <summary>Most coins one panel sends.</summary>
    public const int MaxCoins = 20;

    [Inject]
    private UIUtils _utils = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private HapticsManager _hapticsManager = null!;

    /// <summary>Seconds the panel takes to grow to full size.</summary>
    public float scorePnlOpenDuration = 1f;

    /// <summary>Half-width of the square coins scatter over, in canvas units (pixels of the 1080 × 1920 reference).</summary>
    public float spreadFactor = 100f;

    /// <summary>The entity total ("x12").</summary>
    public Text? entityText;

    /// <summary>The score.</summary>
    public Text? scoreText;

    /// <summary>Where coins appear.</summary>
    public RectTransform? currencyTransform;

    /// <summary>The currency icon coins fly into; it bounces as each lands.</summary>
    public RectTransform? finalCurrencyTransform;

    /// <summary>The template of one coin (kept inactive; copies are switched on).</summary>
    public RectTransform? currencyTemplate;

    private int _finalEntityScore;
    private int _finalCurrentScore;
    private int _entityScore;
    private int _currentScore;
    private Action<int> _setEntityScore = null!;
    private Action<int> _setCurrentScore = null!;

    /// <summary>The entity total on screen; setting it writes "x" and the value.</summary>
    public int EntityScore
    {
        get => _entityScore;
        set
        {
            _entityScore = value;
            entityText?.SetNumber("x", value);
        }
    }

    /// <summary>The score on screen.</summary>
    public int CurrentScore
    {
        get => _currentScore;
        set
        {
            _currentScore = value;
            scoreText?.SetNumber(value);
        }
    }

    /// <summary>Coins of this panel still on their way.</summary>
    public int CoinsInFlight { get; private set; }

    protected override void Awake()
    {
        _setEntityScore = value => EntityScore = value;
        _setCurrentScore = value => CurrentScore = value;
    }

    /// <inheritdoc />
    public void Prepare(int entityScore, int currentScore)
    {
        EntityScore = 0;
        CurrentScore = 0;
        _finalEntityScore = entityScore;
        _finalCurrentScore = currentScore;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <inheritdoc />
    public void Show(Action? onComplete)
    {
        Transform.ScaleTo(Vector3.One, scorePnlOpenDuration).OnComplete(() =>
        {
            StartRoutine(_utils.IncrementScore(_entityScore, _finalEntityScore, 0.5f, _setEntityScore, null));
            StartRoutine(_utils.IncrementScore(_currentScore, _finalCurrentScore, 0.25f, _setCurrentScore, () =>
            {
                onComplete?.Invoke();
                CollectCoins(_finalCurrentScore, 10);
            }));
        });
    }

    /// <summary>Sends coins / scale coins (at most 20; none below one) from the panel to the currency counter.</summary>
    public void CollectCoins(int coins, int scale)
    {
        var count = Math.Min(coins / scale, MaxCoins);
        if (count < 1 || currencyTemplate is null || currencyTransform is null)
            return;
        var canvasScale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (var i = 0; i < count; i++)
        {
            var coin = Instantiate(currencyTemplate, Transform);
            coin.GameObject.SetActive(true);
            coin.Transform.LocalRotation = Quaternion.Identity;
            coin.ScreenPosition = currencyTransform.ScreenPosition;
            var dx = GameRandom.Range(-spreadFactor, spreadFactor);
            var dy = GameRandom.Range(-spreadFactor, spreadFactor);
            var delay = GameRandom.Range(0f, 0.5f);
            CoinsInFlight++;
            coin.MoveScreenTo(coin.ScreenPosition + new Vector2(dx, dy) * canvasScale, 0.5f)
                .SetDelay(delay)
                .OnComplete(() => FlyHome(coin));
        }
    }

    private void FlyHome(RectTransform coin)
    {
        var target = finalCurrencyTransform is not null ? finalCurrencyTransform.ScreenPosition : coin.ScreenPosition;
        coin.MoveScreenTo(target, 0.5f).OnComplete(() => Land(coin));
    }

    private void Land(RectTransform coin)
    {
        CoinsInFlight--;
        if (finalCurrencyTransform is not null)
        {
            var icon = finalCurrencyTransform.Transform;
            icon.LocalScale = Vector3.One;
            icon.ScaleTo(new Vector3(1.25f), 0.2f).OnComplete(() => icon.ScaleTo(Vector3.One, 0.2f));
        }
        _hapticsManager.PlayHaptic(HapticType.LightImpact);
        Destroy(coin.GameObject);
        _signalBus.Fire(new CurrencyUpdateSignal());
    }
}
