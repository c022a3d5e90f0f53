using System.Numerics;
using Engine;
using Engine.Feedback;
using Engine.Injection;
using Engine.Physics;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// A food object on the track that the blades cut, as often as they pass through it and its
/// pieces. The same acceptance rules as a character's; every successful cut plays
/// <see cref="sliceFeedbacks"/> and <see cref="sliceEffect"/>, and in the variant that sends food
/// to the bowl both halves then glide into the bowl.
/// </summary>
public class ObjectSlicer : MeshSliceable
{
    /// <summary>The effect run after every successful cut.</summary>
    public SliceEffectBase? sliceEffect;

    /// <summary>The sequence played on every successful cut; may be empty.</summary>
    public FeedbackPlayer? sliceFeedbacks;

    /// <summary>Least gap, seconds, between accepted requests that carry no swing id.</summary>
    public float delayBetweenSlices = 1f;

    [Inject(Optional = true)]
    private GameConfig? _gameConfig = null;

    [SerializeField]
    private int _sliceId;

    [SerializeField]
    private float _lastSliceTime = float.MinValue;

    private Plane _plane;
    private SliceResult? _result;

    /// <summary>The plane of the latest request, taken or not.</summary>
    public Plane LastPlane => _plane;

    /// <summary>The result of the latest finished cut (null before the first).</summary>
    public SliceResult? LastResult => _result;

    public override void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
    {
        _plane = plane;
        var now = Time.GameTime;
        if (sliceId == 0 && now < _lastSliceTime + delayBetweenSlices)
            return;
        if (sliceId != 0 && sliceId == _sliceId)
            return;
        if (GetComponent<SliceDeferredAction>() is not null)
            return;
        _sliceId = sliceId;
        _lastSliceTime = now;
        RequestSlice(plane, callBack);
    }

    public override SliceJobDescription? PrepareData(Plane plane)
    {
        var handler = new StaticMeshSliceHandler(GameObject, plane, CollectActiveColliders(), ResolveInteriorMaterial());
        return new SliceJobDescription(handler, plane);
    }

    public override void OnSliceFinished(SliceResult result)
    {
        _result = result;
        if (!result.IsSliced)
            return;
        result.AdditionalData = _plane;
        PieceLayers.MarkCutPiece(result.Negative);
        PieceLayers.MarkCutPiece(result.Positive);
        if (sliceFeedbacks is not null)
            sliceFeedbacks.Play();
        sliceEffect?.DoSliceEffect(this, result);
        // After this hook and the push: the timed calls run later in the frame.
        Invoke(nameof(TryMoveToBowl), 0f);
    }

    private void TryMoveToBowl()
    {
        if (_gameConfig is null || _gameConfig.creativeVariables?.moveToBowl != true || _result is null)
            return;
        var bowl = FindObjectOfType<BowlController>();
        if (bowl is null)
            return;
        if (_result.Negative?.GetComponent<Rigidbody>() is { } negative)
            bowl.PlaceObject(negative);
        if (_result.Positive?.GetComponent<Rigidbody>() is { } positive)
            bowl.PlaceObject(positive);
    }
}
