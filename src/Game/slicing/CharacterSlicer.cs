using System.Numerics;
using Engine;
using Engine.Slicing;

namespace Veyro;

/// <summary>
/// A character on the track that the blades cut in two. A request is taken unless it repeats the
/// swing that last cut this object, comes without a swing id sooner than
/// <see cref="delayBetweenSlices"/> after the last accepted one, or arrives while a cut of it is
/// still in flight. The first cut runs <see cref="sliceEffect"/> (the character falls apart as
/// ragdolls); later cuts of its pieces only split them, and a character with all its pieces
/// allows three cuts along any line of descent. A living character the runner's body or the bar
/// between the blades runs into is knocked over whole (<see cref="KnockDown"/>): it was missed, so
/// it is neither dead nor cut, and no blade cuts it afterwards.
/// </summary>
public class CharacterSlicer : CharacterSliceable, ISliceLifeState
{
    /// <summary>The effect run after the first successful cut.</summary>
    public SliceEffectBase? sliceEffect;

    /// <summary>Least gap, seconds, between accepted requests that carry no swing id.</summary>
    public float delayBetweenSlices = 1f;

    // Copied with the halves, so a piece refuses the swing that made it and keeps the count.
    [SerializeField]
    private int _sliceId;

    [SerializeField]
    private float _lastSliceTime = float.MinValue;

    [SerializeField]
    private int _maxSliceCount = 3;

    private Plane _plane;

    /// <summary>
    /// Raised once, when the living character is cut for the first time (after its effect has
    /// run); never by its pieces. Not copied with the halves: its backing field is not authored.
    /// </summary>
    public event Action<CharacterSlicer>? FirstCut;

    /// <summary>Raised on every cut of this character or piece, with its two halves (their own slicers' events start empty).</summary>
    public event Action<GameObject, GameObject>? Sliced;

    /// <summary>True once the character has been cut; its pieces are dead too.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Cuts still allowed on this object and the pieces cut from it.</summary>
    public int MaxSliceCount => _maxSliceCount;

    /// <summary>True once the runner or the bar knocked this character over whole; it is never cut then.</summary>
    public bool IsKnockedDown { get; private set; }

    /// <summary>The swing id of the last accepted request (0: none).</summary>
    public int SliceId => _sliceId;

    public override void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
    {
        // A knocked-over character is a miss lying on the road, not a second chance.
        if (IsKnockedDown)
            return;
        var now = Time.GameTime;
        if (sliceId == 0 && now < _lastSliceTime + delayBetweenSlices)
            return;
        if (sliceId != 0 && sliceId == _sliceId)
            return;
        if (GetComponent<SliceDeferredAction>() is not null)
            return;
        _sliceId = sliceId;
        _lastSliceTime = now;
        _plane = plane;
        RequestSlice(plane, callBack);
    }

    /// <summary>
    /// Knocks this living character over whole: it topples along <paramref name="direction"/>
    /// (world) and slides <paramref name="slide"/> metres that way (<see cref="KnockOver"/>). True
    /// when it went over; false for a character already cut, knocked over, or with a cut of it in flight.
    /// </summary>
    public bool KnockDown(Vector3 direction, float slide)
    {
        if (IsDead || IsKnockedDown || IsSliceInFlight)
            return false;
        IsKnockedDown = true;
        // Characters come with theirs, switched off, so the knock allocates nothing in play.
        var knock = GetComponent<KnockOver>() ?? GameObject.AddComponent<KnockOver>();
        knock.direction = direction;
        knock.slide = slide;
        knock.Enabled = true;
        return true;
    }

    public override SliceJobDescription? PrepareData(Plane plane)
    {
        if (_maxSliceCount == 0)
            return null;
        var handler = new CharacterSliceHandler(GameObject, plane, CollectActiveColliders(), ResolveInteriorMaterial());
        return new SliceJobDescription(handler, plane);
    }

    public override void OnSliceFinishedWorkerThread(bool sliced, object? addData)
    {
    }

    public override void OnSliceFinished(SliceResult result)
    {
        if (!result.IsSliced)
            return;
        result.AdditionalData = _plane;
        var firstCut = !IsDead;
        if (firstCut)
            sliceEffect?.DoSliceEffect(this, result);
        PieceLayers.MarkCutPiece(result.Negative);
        PieceLayers.MarkCutPiece(result.Positive);
        var negative = result.Negative!.GetComponent<CharacterSlicer>();
        var positive = result.Positive!.GetComponent<CharacterSlicer>();
        IsDead = true;
        _maxSliceCount--;
        foreach (var half in new[] { negative, positive })
        {
            if (half is null)
                continue;
            half.IsDead = true;
            half._maxSliceCount = _maxSliceCount;
        }
        if (firstCut)
            FirstCut?.Invoke(this);
        Sliced?.Invoke(result.Negative!, result.Positive!);
    }
}
