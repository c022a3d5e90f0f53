using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Audio;
using Engine.Feedback;
using Engine.Mathematics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Makes a loss of gems unmistakable, whichever of the runner's sensors let a hazard take them:
/// when the counter of <see cref="resourceData"/> on the runner's receiver drops, the screen
/// flashes red, a sound plays, a red "-N" pops up over the hazard that took them, the camera shakes
/// a little (not with reduced shake) and a medium haptic is asked for. It listens to the
/// receiver's change callback, so a drop by a blade, the body or a drain zone all show the same.
/// The counter only resets when the receiver starts, before this listener has seen any gem.
/// Main thread.
/// </summary>
public class GemLossFeedback : Behaviour
{
    /// <summary>The runner's receiver.</summary>
    public ResourceReceiver? receiver;

    /// <summary>The kind whose drop is shown (the gems).</summary>
    public ResourceData? resourceData;

    /// <summary>Where the runner is: the loss shows over the hazard nearest it, else over it.</summary>
    public Transform? centre;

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

    /// <summary>Farthest a hazard may be from the runner, metres, to be the one that took the gems.</summary>
    public float hazardReach = 4f;

    /// <summary>Metres of the loss's shake.</summary>
    public float shakeAmplitude = 0.12f;

    /// <summary>Wobbles a second of the loss's shake.</summary>
    public float shakeFrequency = 20f;

    /// <summary>Seconds of the loss's shake.</summary>
    public float shakeSeconds = 0.28f;

    private SignalBus? _signalBus;
    private HapticsManager? _hapticsManager;
    private Action<ResourceData>? _onUpdate;
    private readonly List<ResourceDrop> _hazards = new();
    private int _last;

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

    protected override void Awake() => _onUpdate = OnResourceUpdate;

    protected override void OnEnable()
    {
        if (receiver is null || resourceData is null)
        {
            Log.Error($"GemLossFeedback on '{Name}' has no receiver or kind to watch; losses will not show.");
            return;
        }
        _last = resourceData.CurrentInt;
        receiver.onResourceUpdate += _onUpdate;
    }

    protected override void OnDisable()
    {
        if (receiver is not null)
            receiver.onResourceUpdate -= _onUpdate;
    }

    protected override void Start()
    {
        _hazards.Clear();
        _hazards.AddRange(FindObjectsOfType<ResourceDrop>());
    }

    protected override void OnDestroy() => _hazards.Clear();

    private void OnResourceUpdate(ResourceData _)
    {
        var now = resourceData!.CurrentInt;
        var lost = _last - now;
        _last = now;
        if (lost > 0)
            ShowLoss(lost);
    }

    private void ShowLoss(int lost)
    {
        LossCount++;
        LastLoss = lost;
        var point = LossPoint() + new Vector3(0f, popupHeight, 0f);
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

    // The hazard that took the gems is the one the runner is at: the nearest within reach.
    private Vector3 LossPoint()
    {
        var from = centre is not null ? centre.Position : Transform.Position;
        var best = hazardReach * hazardReach;
        var point = from;
        for (var i = 0; i < _hazards.Count; i++)
        {
            var hazard = _hazards[i];
            if (!hazard.IsAlive)
                continue;
            var at = hazard.Transform.Position;
            var distance = Vector3.DistanceSquared(at, from);
            if (distance < best)
            {
                best = distance;
                point = at;
            }
        }
        return point;
    }
}
