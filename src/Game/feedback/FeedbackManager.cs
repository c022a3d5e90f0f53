using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Feedback;
using Engine.Particles;
using Engine.Signals;
using Engine.UI;

namespace Veyro;

/// <summary>
/// Answers game events: a gained gem spawns its burst and plays its sequence with a light
/// haptic, the win and the loss play theirs, and a press in the interface asks for a selection
/// haptic.
/// </summary>
public class FeedbackManager : Behaviour
{
    /// <summary>The burst spawned where a gem was gained; may be empty.</summary>
    public ParticleSystem? gemGainedEffect;

    /// <summary>Played on every gem gained; may be empty.</summary>
    public FeedbackPlayer? gemGainedFb;

    /// <summary>Played when the level is won.</summary>
    public FeedbackPlayer? winFb;

    /// <summary>Played when the level is lost.</summary>
    public FeedbackPlayer? loseFb;

    private SignalBus _signalBus = null!;
    private HapticsManager _hapticsManager = null!;
    private UiMessageHub? _hub;
    private Action<GameSignals.GemGainedSignal>? _onGemGained;
    private Action? _onLevelComplete;
    private Action? _onLevelFail;
    private bool _won;
    private Action<UiMessage>? _onMessage;

    private void Construct(SignalBus signalBus, HapticsManager hapticsManager)
    {
        _signalBus = signalBus;
        _hapticsManager = hapticsManager;
    }

    protected override void Awake()
    {
        _onGemGained = OnGemGained;
        _onLevelComplete = OnLevelComplete;
        _onLevelFail = OnLevelFail;
        _onMessage = OnMessage;
    }

    protected override void OnEnable()
    {
        _hub = UiMessageHub.Of(GameObject.Host);
        _hub.Subscribe(_onMessage!);
        _signalBus.Subscribe(_onGemGained!);
        _signalBus.Subscribe<LevelCompleteSignal>(_onLevelComplete!);
        _signalBus.Subscribe<LevelFailSignal>(_onLevelFail!);
    }

    protected override void OnDisable()
    {
        _hub?.Unsubscribe(_onMessage!);
        _signalBus.Unsubscribe(_onGemGained!);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_onLevelComplete!);
        _signalBus.Unsubscribe<LevelFailSignal>(_onLevelFail!);
    }

    private void OnGemGained(GameSignals.GemGainedSignal signal)
        => ActivateFeedback(gemGainedEffect, signal.Position, Quaternion.Identity, gemGainedFb, HapticType.LightImpact);

    private void ActivateFeedback(ParticleSystem? particle, Vector3 position, Quaternion rotation, FeedbackPlayer? feedback, HapticType haptic)
    {
        _hapticsManager.PlayHaptic(haptic);
        if (feedback is not null)
            feedback.Play();
        if (particle is not null)
            Instantiate(particle, position, rotation);
    }

    private void OnLevelComplete()
    {
        _won = true;
        Play(winFb, nameof(winFb));
    }

    // A fall reported after the win (the last finish step dropping away under the runner) is no
    // loss, as the lose screen also takes it: no lose sound and no shake.
    private void OnLevelFail()
    {
        if (!_won)
            Play(loseFb, nameof(loseFb));
    }

    // The win and loss sequences are part of the scene's set-up: one left out is a set-up error,
    // said once in the log rather than thrown into the level's signal.
    private void Play(FeedbackPlayer? feedback, string field)
    {
        if (feedback is null)
        {
            Log.Error($"FeedbackManager on '{Name}' has no {field} to play.");
            return;
        }
        feedback.Play();
    }

    private void OnMessage(UiMessage message)
    {
        if (message is not null && message.HasLiveSource)
            _hapticsManager.PlayHaptic(HapticType.Selection);
    }
}
