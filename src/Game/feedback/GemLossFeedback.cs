using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Audio;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Makes a loss of gems unmistakable, whichever of the runner's drop sensors (a blade's or the
/// body's) let a hazard take them: when a hazard takes some of <see cref="resourceData"/>, the
/// screen flashes red, a sound plays, a red "-N" pops up over that hazard, the camera shakes a
/// little (not with reduced shake) and a medium haptic is asked for. It listens to the sensors'
/// <see cref="ResourceTriggerDrop.onResourceTaken"/>, as the score's loss does. Main thread.
/// </summary>
public class GemLossFeedback : Behaviour
{
    /// <summary>The kind whose drop is shown (the gems).</summary>
    public ResourceData? resourceData;

    /// <summary>The sound of a loss; may be empty.</summary>
    public SoundClip? lossSound;

    /// <summary>Volume of <see cref="lossSound"/>, 0..1.</summary>
    public float lossVolume = 0.85f;

    /// <summary>The flash's colour at its peak (alpha is its opacity).</summary>
    public Color flashColor = Color.FromHex("#E63946").WithAlpha(0.38f);

    /// <summary>Seconds the flash takes to fade.</summary>
    public float flashSeconds = 0.35f;

    /// <summary>The popup's text colour.</summary>
    public Color popupColor = Color.FromHex("#FF2E3F");

    /// <summary>How high above the hazard the popup appears, metres.</summary>
    public float popupHeight = 0.9f;

    /// <summary>Metres of the loss's shake.</summary>
    public float shakeAmplitude = 0.12f;

    /// <summary>Wobbles a second of the loss's shake.</summary>
    public float shakeFrequency = 20f;

    /// <summary>Seconds of the loss's shake.</summary>
    public float shakeSeconds = 0.28f;

    private SignalBus? _signalBus;
    private HapticsManager? _hapticsManager;
    private ResourceTriggerDrop[] _sensors = [];
    private Action<ResourceDrop, float>? _onTaken;

    /// <summary>Losses shown since the level started.</summary>
    public int LossCount { get; private set; }

    /// <summary>Gems the latest loss took (0 before any).</summary>
    public int LastLoss { get; private set; }

    /// <summary>Where the latest loss showed, world space.</summary>
    public Vector3 LastLossPoint { get; private set; }

    private void Construct(SignalBus signalBus, HapticsManager hapticsManager)
    {
        _signalBus = signalBus;
        _hapticsManager = hapticsManager;
    }

    protected override void Awake()
    {
        _sensors = GetComponentsInChildren<ResourceTriggerDrop>().ToArray();
        _onTaken = OnTaken;
    }

    protected override void OnEnable()
    {
        if (resourceData is null)
        {
            Log.Error($"GemLossFeedback on '{Name}' has no kind to watch; losses will not show.");
            return;
        }
        for (var i = 0; i < _sensors.Length; i++)
            _sensors[i].onResourceTaken += _onTaken;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _sensors.Length; i++)
            _sensors[i].onResourceTaken -= _onTaken;
    }

    private void OnTaken(ResourceDrop drop, float taken)
    {
        if (drop.ResourceData == resourceData)
            ShowLoss((int)MathF.Ceiling(taken), drop.Transform.Position);
    }

    private void ShowLoss(int lost, Vector3 hazard)
    {
        LossCount++;
        LastLoss = lost;
        var point = hazard + new Vector3(0f, popupHeight, 0f);
        LastLossPoint = point;
        ScreenFlash.Flash(flashColor, flashSeconds);
        if (lossSound is not null)
            Engine.Audio.Audio.PlayOneShot(lossSound, lossVolume);
        ComfortShake.Shake(shakeAmplitude, shakeFrequency, shakeSeconds);
        _hapticsManager?.PlayHaptic(HapticType.MediumImpact);
        _signalBus?.Fire(new GamePopupSignal
        {
            WorldPosition = point,
            Message = "-" + lost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextColor = popupColor,
            PopupAnimation = GamePopupUI.PopupAnimation.ScaleUpDownAndFade,
        });
    }
}
