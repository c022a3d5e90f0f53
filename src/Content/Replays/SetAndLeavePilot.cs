using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// A player who taps to start, makes one long drag as soon as the blades can move (to the right,
/// spreading them fully, or to the left, closing them until they combine) and then leaves them.
/// </summary>
public sealed class SetAndLeavePilot : IPilot
{
    // Longer than the blades' whole travel (1.4 m is 280 px at the blades' sensitivity), at a
    // steady 30 px a frame.
    private const float Length = 360f, Speed = 30f;

    private readonly RunView _view;
    private readonly PointerHand _hand;
    private readonly float _direction;
    private float _dragged;

    /// <param name="direction">+1 spreads the blades, -1 closes them.</param>
    public SetAndLeavePilot(RunView view, InputScript script, int direction)
    {
        _view = view;
        _hand = new PointerHand(script);
        _direction = Math.Sign(direction);
    }

    public void BeforeFrame(int frame)
    {
        if (frame == IPilot.StartFrame)
        {
            _hand.Tap(frame);
            return;
        }
        if (frame < IPilot.StartFrame || !_view.Blades.CanMove || _view.Crossed)
        {
            _hand.Lift(frame);
            return;
        }
        if (_dragged >= Length)
        {
            _hand.Lift(frame);
            return;
        }
        if (_hand.Drag(frame, _direction * Speed))
            _dragged += Speed;
    }
}
