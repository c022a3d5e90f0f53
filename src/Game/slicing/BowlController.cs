using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Signals;
using Engine.Tweening;

namespace Veyro;

/// <summary>
/// The bowl that travels with the player in the food variant: cut halves are placed on its
/// anchors (shrinking to half size while they glide there), its border drops when the finish
/// line is crossed, and it grows when the level is won.
/// </summary>
public class BowlController : Behaviour
{
    /// <summary>Seconds the shrink of a placed object takes (a time, not a scale).</summary>
    public float scaleOnBowl = 0.8f;

    /// <summary>Where placed objects go, one picked at random each time.</summary>
    public List<Transform> anchorTransforms = new();

    /// <summary>Deactivated when the finish line is crossed.</summary>
    public GameObject? border;

    private SignalBus _signalBus = null!;
    private Action? _onCrossedWin;
    private Action? _onLevelComplete;
    private bool _warnedNoAnchor;

    /// <summary>The uniform scale a placed object shrinks to.</summary>
    public const float PlacedScale = 0.5f;

    /// <summary>Seconds a placed object takes to reach its anchor.</summary>
    public const float MoveSeconds = 0.5f;

    /// <summary>How fast objects that landed on the same anchor are pushed apart, m/s.</summary>
    public const float SettleDepenetrationVelocity = 0.5f;

    /// <summary>The mass a placed object gets once it sits in the bowl, kg.</summary>
    public const float PlacedMass = 100f;

    private void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        _onCrossedWin = OnCrossedWin;
        _onLevelComplete = OnLevelComplete;
    }

    protected override void OnEnable()
    {
        _signalBus.Subscribe<CrossedWinSignal>(_onCrossedWin!);
        _signalBus.Subscribe<LevelCompleteSignal>(_onLevelComplete!);
    }

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<CrossedWinSignal>(_onCrossedWin!);
        _signalBus.Unsubscribe<LevelCompleteSignal>(_onLevelComplete!);
    }

    /// <summary>
    /// Takes the object of <paramref name="rb"/> into the bowl: kinematic while it shrinks to half
    /// size over <see cref="scaleOnBowl"/> seconds and glides to a random anchor in half a second,
    /// then dynamic again with a mass of 100.
    /// </summary>
    public void PlaceObject(Rigidbody rb)
    {
        ArgumentNullException.ThrowIfNull(rb);
        if (anchorTransforms.Count == 0)
        {
            // Nothing to aim at: the object simply falls where it was cut.
            if (!_warnedNoAnchor)
                Log.Warning($"The bowl '{Name}' has no anchors; cut objects stay where they fall.");
            _warnedNoAnchor = true;
            return;
        }
        rb.IsKinematic = true;
        // On its way it passes through what already lies in the bowl: pushed by a kinematic body,
        // the load would be knocked out over the rim.
        var solid = new List<Collider>();
        foreach (var collider in rb.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger)
                continue;
            solid.Add(collider);
            collider.IsTrigger = true;
        }
        var placed = rb.Transform;
        placed.ScaleTo(new Vector3(PlacedScale), scaleOnBowl);
        var anchor = anchorTransforms[GameRandom.Range(0, anchorTransforms.Count)];
        placed.SetParent(anchor, worldPositionStays: true);
        placed.LocalMoveTo(Vector3.Zero, MoveSeconds).OnComplete(() => Settle(rb, solid));
    }

    private static void Settle(Rigidbody rb, List<Collider> solid)
    {
        if (rb == null)
            return;
        // The colliders were built at the size the object had; it is smaller now.
        foreach (var collider in rb.GetComponentsInChildren<Collider>())
            collider.RefreshShape();
        foreach (var collider in solid)
        {
            if (collider != null)
                collider.IsTrigger = false;
        }
        rb.IsKinematic = false;
        rb.Mass = PlacedMass;
        // Two halves may share an anchor: they ease apart rather than spring out of the bowl.
        rb.MaxDepenetrationVelocity = SettleDepenetrationVelocity;
        // The anchor carries it along with the bowl; let go, it would also keep the speed the
        // glide gave it and run ahead of the bowl.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    private void OnCrossedWin()
    {
        if (border is not null)
            border.SetActive(false);
    }

    private void OnLevelComplete() => Transform.ScaleTo(new Vector3(1.5f), 0.5f).SetDelay(0.2f);
}
