using Engine;
using Engine.Particles;
using Engine.Signals;

namespace Veyro;

/// <summary>Plays the confetti when the finish line is crossed, when the level is won, or both.</summary>
public class ConfettiManager : Behaviour
{
    /// <summary>Which win signals play the confetti.</summary>
    public enum PlayConfettiEvent
    {
        CrossedWin = 0,
        LevelWin = 1,
        Both = 2,
    }

    /// <summary>The confetti system in the scene.</summary>
    public ParticleSystem? confetti;

    /// <summary>When the confetti plays.</summary>
    public PlayConfettiEvent playConfettiEvent;

    private SignalBus _signalBus = null!;
    private Action? _playConfetti;

    /// <summary>Times the confetti has been started.</summary>
    public int PlayCount { get; private set; }

    private void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake() => _playConfetti = PlayConfetti;

    protected override void OnEnable()
    {
        switch (playConfettiEvent)
        {
            case PlayConfettiEvent.CrossedWin:
                _signalBus.Subscribe<CrossedWinSignal>(_playConfetti!);
                break;
            case PlayConfettiEvent.LevelWin:
                _signalBus.Subscribe<LevelCompleteSignal>(_playConfetti!);
                break;
            case PlayConfettiEvent.Both:
                _signalBus.Subscribe<LevelCompleteSignal>(_playConfetti!);
                _signalBus.Subscribe<CrossedWinSignal>(_playConfetti!);
                break;
        }
    }

    protected override void OnDisable()
    {
        switch (playConfettiEvent)
        {
            case PlayConfettiEvent.CrossedWin:
                _signalBus.Unsubscribe<CrossedWinSignal>(_playConfetti!);
                break;
            case PlayConfettiEvent.LevelWin:
                _signalBus.Unsubscribe<LevelCompleteSignal>(_playConfetti!);
                break;
            case PlayConfettiEvent.Both:
                _signalBus.Unsubscribe<LevelCompleteSignal>(_playConfetti!);
                _signalBus.Unsubscribe<CrossedWinSignal>(_playConfetti!);
                break;
        }
    }

    private void PlayConfetti()
    {
        if (confetti is null)
            return;
        // A burst still under way starts over, so the second signal of "Both" bursts again.
        confetti.Stop();
        confetti.Play();
        PlayCount++;
    }
}
