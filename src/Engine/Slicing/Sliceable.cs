using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The base of every component that can be cut, on the root of the object to cut. A request
/// (<see cref="Slice"/> or <see cref="RequestSlice"/>) calls <see cref="PrepareData"/> at once on
/// the main thread; when it returns a job the slicer puts a <see cref="SliceDeferredAction"/> on
/// the object, cuts its meshes on the worker thread (where
/// <see cref="OnSliceFinishedWorkerThread"/> runs), and at the start of a later frame, on the main
/// thread, builds the halves and calls <see cref="OnSliceFinished"/> once, then the request's
/// callback. A request whose object is destroyed before then is dropped without calls.
/// </summary>
public abstract class Sliceable : Behaviour
{
    [SerializeField]
    private int _lastSwingId;

    /// <summary>The material of cut faces; null uses <see cref="DefaultInteriorMaterial"/>.</summary>
    public Material? InteriorMaterial;

    /// <summary>True while a cut of this object is in flight (the deferred-action marker is on it).</summary>
    public bool IsSliceInFlight => GameObject.GetComponent<SliceDeferredAction>() is not null;

    /// <summary>The interior material when none is set. Main thread.</summary>
    protected abstract Material DefaultInteriorMaterial { get; }

    /// <summary>
    /// The knives' cut request: <paramref name="plane"/> in world space (normal toward the positive
    /// half), <paramref name="sliceId"/> the blade swing (0: none). The library's own rule refuses a
    /// request while a cut is in flight and one that repeats the swing id of the last accepted
    /// request, so one swing cuts an object (and, since halves copy the id, its halves) once;
    /// derived types may set their own rules. <paramref name="callBack"/> gets the result after
    /// <see cref="OnSliceFinished"/>. Main thread.
    /// </summary>
    public virtual void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack)
    {
        if (IsSliceInFlight || (sliceId != 0 && sliceId == _lastSwingId))
            return;
        _lastSwingId = sliceId;
        RequestSlice(plane, callBack);
    }

    /// <summary>
    /// Hands a cut to the slicer with no acceptance rule of its own: calls <see cref="PrepareData"/>
    /// now and queues the job. False, with nothing queued and no callback, when the object is
    /// destroyed or already in flight or the hook returned nothing. Main thread.
    /// </summary>
    public bool RequestSlice(Plane plane, Action<SliceResult>? callBack = null)
    {
        if (!IsAlive || IsPendingDestroy || !GameObject.IsAlive || GameObject.IsPendingDestroy || IsSliceInFlight)
            return false;
        var description = PrepareData(plane);
        if (description is null)
            return false;
        GameObject.Host.Slicer.Submit(this, description, callBack);
        return true;
    }

    /// <summary>
    /// Main thread, inside the request: describes the job (a component handler and the plane), or
    /// returns null to refuse the cut.
    /// </summary>
    public abstract SliceJobDescription? PrepareData(Plane plane);

    /// <summary>
    /// The slicer's worker thread, right after the geometry: <paramref name="sliced"/> tells
    /// whether the plane split the object. Must not touch engine objects or facades.
    /// </summary>
    public virtual void OnSliceFinishedWorkerThread(bool sliced, object? addData)
    {
    }

    /// <summary>Main thread, at the start of a frame after the request's: the outcome, once.</summary>
    public virtual void OnSliceFinished(SliceResult result)
    {
    }

    /// <summary>The interior material this object's cuts use.</summary>
    protected Material ResolveInteriorMaterial() => InteriorMaterial ?? DefaultInteriorMaterial;

    /// <summary>Every collider on the active objects of this object's tree.</summary>
    protected List<Collider> CollectActiveColliders()
    {
        var colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: false);
        return colliders;
    }
}
