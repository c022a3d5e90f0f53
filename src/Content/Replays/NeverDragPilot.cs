using Engine.Platform;

namespace Content.Replays;

/// <summary>A player who taps to start and never drags: the blades stay as the level sets them and the runner runs down the middle.</summary>
public sealed class NeverDragPilot(InputScript script) : IPilot
{
    private readonly PointerHand _hand = new(script);

    public void BeforeFrame(int frame)
    {
        if (frame == IPilot.StartFrame)
            _hand.Tap(frame);
    }
}
