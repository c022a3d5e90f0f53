using Veyro;

namespace Game.Tests.Track;

/// <summary>A finish step whose answers the test sets, counting the runner's questions.</summary>
public class TestStep : StepBase
{
    public float multiplier = 1f;
    public bool canCross = true;

    public int CrossAsked { get; private set; }

    public int Crossed { get; private set; }

    public override float GetMultiplier() => multiplier;

    public override bool CanCross()
    {
        CrossAsked++;
        return canCross;
    }

    public override void Cross() => Crossed++;
}
