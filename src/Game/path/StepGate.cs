using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Rendering;
using Engine.Tweening;

namespace Veyro;

/// <summary>
/// A finish step that opens only when the player's processed resource is full enough: it can be
/// crossed when that resource's progress is at least <see cref="scoreToCross"/>, and crossing it
/// swings both gate leaves open. Before any gain or drop there is no processed resource, so the
/// gate stays shut and the run ends before it.
/// </summary>
public class StepGate : StepBase
{
    private const float OpenDegrees = 90f;
    private const float OpenSeconds = 0.5f;

    [Inject]
    private ResourceReceiver _resourceReceiver = null!;

    /// <summary>The left leaf; it swings by −90° about its local y.</summary>
    public Transform leftGate = null!;

    /// <summary>The right leaf; it swings by +90° about its local y.</summary>
    public Transform rightGate = null!;

    /// <summary>The world label showing the multiplier; optional.</summary>
    public WorldText? multiplierText;

    /// <summary>The processed resource's progress (0 to 1) needed to cross.</summary>
    public float scoreToCross;

    /// <summary>The score multiplier of this step.</summary>
    public float multiplier = 1f;

    public override float GetMultiplier() => multiplier;

    public override bool CanCross()
        => _resourceReceiver.ProcessedResource is { } resource && resource.GetProgress() >= scoreToCross;

    /// <summary>Swings both leaves open at once; the runner does not wait for them.</summary>
    public override void Cross()
    {
        leftGate?.LocalRotateBy(new Vector3(0f, -OpenDegrees, 0f), OpenSeconds);
        rightGate?.LocalRotateBy(new Vector3(0f, OpenDegrees, 0f), OpenSeconds);
    }

    protected override void Start()
    {
        if (multiplierText is not null)
            multiplierText.Value = StepLabel.For(multiplier);
    }
}
