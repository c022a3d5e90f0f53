using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled flag and lifecycle hooks, called by the engine on the main thread.
/// Per frame: <c>Start</c> (once, before the first update), <c>FixedUpdate</c> (each fixed step),
/// <c>Update</c>, then routines and delayed calls, tweens, <c>LateUpdate</c>.
/// Only overridden per-frame hooks are called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour takes part in updates; changing it calls OnEnable/OnDisable when active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAlive && GameObject.ActiveInHierarchy && GameObject.Scene.IsLive && Awoken)
                GameObject.Host.Lifecycle.OnEnabledChanged(this, value);
        }
    }

    /// <summary>True when enabled and its game object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool InEnabledSet { get; set; }

    internal LifecycleHooks Hooks { get; set; }

    /// <summary>Called once when the behaviour is created (after injection), or first activated.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the behaviour's first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called on every fixed step (0.02 s of scaled time by default).</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called once per frame after routines, delayed calls and tweens.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the behaviour becomes disabled or inactive, and before destruction.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour is destroyed (only if it was woken).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called after the fixed step in which another collider began to overlap a trigger of this object or its body (or this object's collider began to overlap a trigger).</summary>
    protected virtual void OnTriggerEnter(Engine.Physics.Collider other)
    {
    }

    /// <summary>Called after every later fixed step in which the overlap with <paramref name="other"/> goes on.</summary>
    protected virtual void OnTriggerStay(Engine.Physics.Collider other)
    {
    }

    /// <summary>Called after the overlap with <paramref name="other"/> ended, or when either collider was disabled, destroyed or deactivated.</summary>
    protected virtual void OnTriggerExit(Engine.Physics.Collider other)
    {
    }

    /// <summary>Called after the fixed step in which this object's body began touching another (solid colliders only).</summary>
    protected virtual void OnCollisionEnter(Engine.Physics.Collision collision)
    {
    }

    /// <summary>Called after the fixed step in which this object's body stopped touching another.</summary>
    protected virtual void OnCollisionExit(Engine.Physics.Collision collision)
    {
    }

    /// <summary>Called on every behaviour when the application quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    // The lifecycle calls the hooks through these, so that derived types in any assembly
    // override them as plain protected members.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnTriggerEnter(Engine.Physics.Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Engine.Physics.Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Engine.Physics.Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Engine.Physics.Collision collision) => OnCollisionEnter(collision);

    internal void CallOnCollisionExit(Engine.Physics.Collision collision) => OnCollisionExit(collision);

    /// <summary>
    /// Starts a routine. Its first step runs inside this call; <c>yield return null</c> waits a
    /// frame, <see cref="WaitForSeconds"/> waits scaled game time, a nested enumerator or
    /// <see cref="Routine"/> is waited for. The routine ends when this behaviour is disabled,
    /// deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Host.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour (nothing happens when it has ended).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            GameObject.Host.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => GameObject.Host.Routines.StopAll(this);

    /// <summary>
    /// Calls this behaviour's parameterless method <paramref name="methodName"/> (any access) after
    /// <paramref name="delaySeconds"/> of scaled game time. Dropped when the behaviour is destroyed.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds)
        => GameObject.Host.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatRate: -1f);

    /// <summary>Calls the named method after <paramref name="delaySeconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatRate)
    {
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be positive.");
        GameObject.Host.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatRate);
    }

    /// <summary>Cancels every pending delayed call of the named method on this behaviour.</summary>
    public void CancelInvoke(string methodName) => GameObject.Host.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call on this behaviour.</summary>
    public void CancelInvoke() => GameObject.Host.DelayedCalls.Cancel(this, null);

    /// <summary>Whether a delayed call of the named method is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) => GameObject.Host.DelayedCalls.IsPending(this, methodName);
}
