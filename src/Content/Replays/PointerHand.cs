using System.Numerics;
using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// A finger on a 1080 × 1920 screen that writes what it does into an input script, one frame at a
/// time: it presses, drags sideways at most <see cref="MaxStep"/> pixels a frame and lifts. A drag
/// that would take it near an edge lifts it and puts it down again in the middle (a press moves
/// nothing), as a player's thumb does. Every call is for the frame about to begin.
/// </summary>
public sealed class PointerHand
{
    /// <summary>Width and height of the screen the script's positions are pixels of.</summary>
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    /// <summary>Where the finger goes down: the middle of the screen, low, as in the recorded runs.</summary>
    public static readonly Vector2 Home = new(540f, 600f);

    /// <summary>The most the finger moves in one frame, pixels: a brisk but human drag.</summary>
    public const float MaxStep = 40f;

    // How near an edge the finger may go before it is lifted and put down in the middle again.
    private const float EdgeMargin = 60f;

    private bool _down;
    // The first frame a press may come in: the host spreads a tap's release into the frame after
    // it, and a press landing on that release would be lost.
    private int _pressFrom;
    private Vector2 _at = Home;

    /// <summary>The script the finger writes into.</summary>
    public InputScript Script { get; }

    public PointerHand(InputScript script) => Script = script;

    /// <summary>Whether the finger is on the screen.</summary>
    public bool IsDown => _down;

    /// <summary>A press and a release in <paramref name="frame"/>: a tap in the middle.</summary>
    public void Tap(int frame)
    {
        if (_down)
            Lift(frame);
        Script.Press(frame, Home).Release(frame);
        _at = Home;
        _pressFrom = frame + 2;
    }

    /// <summary>
    /// Moves the finger <paramref name="dx"/> pixels sideways in <paramref name="frame"/> (cut to
    /// <see cref="MaxStep"/>). When it is up it goes down first, and when the move would take it
    /// near an edge it is lifted to go down in the middle; in those frames it moves nothing, so
    /// false says the move did not happen yet (ask again next frame).
    /// </summary>
    public bool Drag(int frame, float dx)
    {
        dx = Math.Clamp(dx, -MaxStep, MaxStep);
        if (!_down)
        {
            if (frame < _pressFrom)
                return false;
            Script.Press(frame, Home);
            _at = Home;
            _down = true;
            return false;
        }
        var x = _at.X + dx;
        if (x < EdgeMargin || x > ScreenWidth - EdgeMargin)
        {
            Lift(frame);
            return false;
        }
        if (dx == 0f)
            return true;
        _at = new Vector2(x, _at.Y);
        Script.Move(frame, _at);
        return true;
    }

    /// <summary>Lifts the finger in <paramref name="frame"/> if it is down.</summary>
    public void Lift(int frame)
    {
        if (!_down)
            return;
        Script.Release(frame);
        _down = false;
        _pressFrom = frame + 1;
    }
}
