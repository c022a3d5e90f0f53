using Engine;

namespace Veyro;

/// <summary>
/// A short hold of game time when a blow lands: for <see cref="HoldFrames"/> frames the time scale
/// drops to <see cref="holdScale"/>, then goes back to 1. Counted in frames, never in real time, so
/// a replay holds exactly as the run did. A hold never stacks: one asked for while another runs, or
/// within <see cref="cooldownFrames"/> of its end, is dropped, so a blade through a crowd stops the
/// game once and not once per character. The pause menu's zero scale is left alone: the hold waits
/// while paused, and the pause gives back the hold's scale when it closes. A hold only starts from
/// normal speed and only gives back a scale it set itself. Main thread.
/// </summary>
public class HitStop : Behaviour
{
    /// <summary>The time scale while holding: slow enough to read as a stop, not zero (zero is the pause).</summary>
    public float holdScale = 0.05f;

    /// <summary>Frames after a hold ends during which no new hold starts.</summary>
    public int cooldownFrames = 20;

    private int _framesLeft;
    private int _cooldownLeft;
    private int _startFrame;

    /// <summary>True while a hold runs.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Frames of the current hold still to run.</summary>
    public int HoldFrames => _framesLeft;

    /// <summary>Holds started since this component woke.</summary>
    public int HoldCount { get; private set; }

    /// <summary>
    /// Holds game time for <paramref name="frames"/> frames from the next one; true when the hold
    /// started (false: none asked, one already running or just ended, or time not at normal speed).
    /// </summary>
    public bool Hold(int frames)
    {
        if (frames <= 0 || IsHolding || _cooldownLeft > 0 || Time.TimeScale != 1f || !(holdScale > 0f && holdScale < 1f))
            return false;
        Time.TimeScale = holdScale;
        IsHolding = true;
        _framesLeft = frames;
        _startFrame = Time.FrameCount;
        HoldCount++;
        return true;
    }

    protected override void Update()
    {
        if (!IsHolding)
        {
            if (_cooldownLeft > 0)
                _cooldownLeft--;
            return;
        }
        // The frame that asked ran at full speed: the held frames are the ones after it.
        if (Time.FrameCount == _startFrame)
            return;
        var scale = Time.TimeScale;
        // Paused: the hold goes on when the game does.
        if (scale == 0f)
            return;
        // Someone else set the clock (a restart sets 1): the hold is over and the clock is theirs.
        if (scale != holdScale)
        {
            End(restore: false);
            return;
        }
        if (--_framesLeft <= 0)
            End(restore: true);
    }

    protected override void OnDisable()
    {
        // A level unloaded mid-hold must not leave the next one slowed.
        if (IsHolding)
            End(restore: Time.TimeScale == holdScale);
        _cooldownLeft = 0;
    }

    private void End(bool restore)
    {
        if (restore)
            Time.TimeScale = 1f;
        IsHolding = false;
        _framesLeft = 0;
        _cooldownLeft = cooldownFrames;
    }
}
