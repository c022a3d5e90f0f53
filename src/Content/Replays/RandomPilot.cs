using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// A plausible careless player, from a seed: taps to start, then now and then drags a random way
/// by a random length at a random pace, pauses, and drags again, during the run and after the
/// finish line alike, never looking at the road. The same seed gives the same player.
/// </summary>
public sealed class RandomPilot : IPilot
{
    private readonly PointerHand _hand;
    private readonly Random _random;
    private int _waitUntil;
    private float _left;
    private float _speed;

    public RandomPilot(InputScript script, int seed)
    {
        _hand = new PointerHand(script);
        _random = new Random(seed);
        _waitUntil = IPilot.StartFrame + 30;
    }

    public void BeforeFrame(int frame)
    {
        if (frame == IPilot.StartFrame)
        {
            _hand.Tap(frame);
            return;
        }
        if (frame < _waitUntil)
            return;
        if (_left == 0f)
        {
            // A new drag: 40 to 400 px either way at 8 to 35 px a frame.
            _left = (_random.Next(2) == 0 ? -1f : 1f) * (40f + 360f * _random.NextSingle());
            _speed = 8f + 27f * _random.NextSingle();
        }
        var step = MathF.Sign(_left) * MathF.Min(_speed, MathF.Abs(_left));
        if (!_hand.Drag(frame, step))
            return;
        _left -= step;
        if (MathF.Abs(_left) < 0.5f)
        {
            _left = 0f;
            _hand.Lift(frame + 1);
            // A pause of a quarter to one and a half seconds before the next drag.
            _waitUntil = frame + 2 + 15 + _random.Next(75);
        }
    }
}
