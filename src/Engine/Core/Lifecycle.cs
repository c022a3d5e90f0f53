/*
 * Moves each behaviour through waking, enabling, starting, updating and destruction, driven by
 * flags kept on the behaviour itself (Awoken, InEnabledSet, Started). Waking leads to enabling,
 * which queues a behaviour that has not started and puts a started one straight into the update
 * lists. RunPendingStarts drains that queue and fills the same lists, which the Run methods then
 * walk. Disabling takes a behaviour out again, and destruction disables first. Flags and lists
 * change before the matching hook is called, because a hook may re-enter this class.
 */
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Calls the behaviours' hooks in the engine's order and keeps the per-frame lists. A hook that
/// throws is logged and does not stop the others. Main thread only.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// The three update lists hold only started behaviours, each listed according to its Hooks
    /// bits, so one behaviour can be in several.
    /// </summary>
    private readonly BehaviourList _fixedUpdates = new();
    private readonly BehaviourList _updates = new();
    private readonly BehaviourList _lateUpdates = new();
    /// <summary>
    /// Disabling does not remove an entry from here, so a behaviour may be stale or listed twice;
    /// RunPendingStarts filters both cases.
    /// </summary>
    private readonly List<Behaviour> _pendingStarts = new();
    /// <summary>
    /// The batch being started, kept apart so that a Start enabling another behaviour appends to
    /// _pendingStarts instead of changing the list under enumeration.
    /// </summary>
    private readonly List<Behaviour> _startingNow = new();
    private readonly List<GameObject> _walk = new();
    // Lists for the trees being destroyed, reused: an OnDestroy may destroy another tree while
    // one is under way, so each destroy takes a list of its own.
    private readonly Stack<List<GameObject>> _destroyTrees = new();
    private readonly EngineHost _host;

    public Lifecycle(EngineHost host) => _host = host;

    /// <summary>Number of behaviours currently enabled and started.</summary>
    public int UpdatingCount => _updates.Count;

    /// <summary>A component added at run time to a live scene: inject it, then wake it if active.</summary>
    public void WakeNewComponent(Component component)
    {
        component.GameObject.Scene.InjectComponent(component);
        if (component is Behaviour behaviour && component.GameObject.ActiveInHierarchy)
            Wake(behaviour);
    }

    /// <summary>Wakes every behaviour of freshly made objects (a loaded scene or a copied tree), in order.</summary>
    public void WakeObjects(List<GameObject> objects)
    {
        // Every object is injected before any Awake runs, so an Awake that reaches another object
        // of the same group finds its components already injected.
        foreach (var gameObject in objects)
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                gameObject.Scene.InjectComponent(components[i]);
        }
        foreach (var gameObject in objects)
        {
            // Checked per object at its turn, since an earlier Awake may have destroyed or
            // deactivated it.
            if (!gameObject.IsAlive || !gameObject.ActiveInHierarchy)
                continue;
            WakeComponentsOf(gameObject);
        }
    }

    public void OnBecameActive(GameObject gameObject) => WakeComponentsOf(gameObject);

    /// <summary>
    /// Leaves each behaviour's Enabled flag alone, so when the object becomes active again Wake
    /// enables the same behaviours.
    /// </summary>
    public void OnBecameInactive(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { InEnabledSet: true } behaviour)
                Disable(behaviour);
        }
    }

    /// <summary>
    /// Enable checks neither activity nor Awoken, so the caller must pass true only for an awoken
    /// behaviour on an active object.
    /// </summary>
    public void OnEnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled)
            Enable(behaviour);
        else if (behaviour.InEnabledSet)
            Disable(behaviour);
    }

    public void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.InEnabledSet)
                Disable(behaviour);
            // Disable stops routines but not delayed calls, so those are cancelled here, also for
            // a behaviour that was not enabled.
            _host.DelayedCalls.Cancel(behaviour, null);
            if (behaviour.Awoken)
                Call(behaviour, static b => b.CallOnDestroy());
        }
        component.ReleaseComponent();
    }

    public void DestroyGameObject(GameObject root)
    {
        // With no spare list, a destroy makes one; if its OnDestroy destroys another tree, that
        // call finds the stack empty and makes a second, and both are kept for reuse.
        var tree = _destroyTrees.Count > 0 ? _destroyTrees.Pop() : new List<GameObject>();
        try
        {
            DestroyTree(root, tree);
        }
        finally
        {
            tree.Clear();
            _destroyTrees.Push(tree);
        }
    }

    /// <summary>
    /// Works in full passes over the tree: all OnDisable calls, then all OnDestroy calls, then
    /// unlinking, then release. Hooks therefore run while the tree is still linked and before this
    /// method releases any of its objects.
    /// </summary>
    private void DestroyTree(GameObject root, List<GameObject> tree)
    {
        Hierarchy.Walk(root, tree);
        foreach (var gameObject in tree)
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { InEnabledSet: true } behaviour)
                    Disable(behaviour);
            }
        }
        foreach (var gameObject in tree)
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A hook run earlier in this destroy may already have destroyed this component, so
                // it is skipped rather than given a second OnDestroy.
                if (components[i] is not Behaviour behaviour || !behaviour.IsAlive)
                    continue;
                _host.DelayedCalls.Cancel(behaviour, null);
                if (behaviour.Awoken)
                    Call(behaviour, static b => b.CallOnDestroy());
            }
        }
        // Only the root is unlinked from outside the tree: from its parent's children, or from the
        // scene's roots if it has no parent.
        if (root.Transform.Parent is not null)
            root.Transform.DetachFromParentForDestroy();
        else
            root.Scene.RemoveRoot(root);
        foreach (var gameObject in tree)
            gameObject.Release();
    }

    /// <summary>Runs <c>Start</c> for every behaviour enabled since the last call, including ones enabled by those Starts.</summary>
    public void RunPendingStarts()
    {
        // Repeats until no starts are queued: if A's Start enables B, B is queued during the first
        // round and started in the second, within the same call.
        while (_pendingStarts.Count > 0)
        {
            _startingNow.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var behaviour in _startingNow)
            {
                // Skips the second entry of a behaviour enabled, disabled and enabled again before
                // starting, and any that is disabled by now.
                if (behaviour.Started || !behaviour.InEnabledSet)
                    continue;
                // Set before the call, so a Start that throws is not retried and the behaviour
                // still goes on to be updated.
                behaviour.Started = true;
                Call(behaviour, static b => b.CallStart());
                // Start may have disabled its own behaviour, which must then stay out of the
                // lists.
                if (behaviour.InEnabledSet)
                    AddToUpdateLists(behaviour);
            }
            _startingNow.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(_fixedUpdates, LifecycleHooks.FixedUpdate);

    public void RunUpdate()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Walk(_updates, LifecycleHooks.Update);
        Diagnostics.FrameCosts.Add(Diagnostics.FramePart.Update, start);
    }

    public void RunLateUpdate() => Walk(_lateUpdates, LifecycleHooks.LateUpdate);

    /// <summary>Tells every live behaviour that the application is quitting.</summary>
    public void RunApplicationQuit(IEnumerable<GameObject> roots)
    {
        // Gathered completely before the first hook, so a quit hook that changes the hierarchy
        // cannot disturb the enumeration.
        var all = new List<Behaviour>();
        foreach (var root in roots)
            root.GetComponentsInChildren(all, includeInactive: true);
        foreach (var behaviour in all)
            Call(behaviour, static b => b.CallOnApplicationQuit());
    }

    public void Compact()
    {
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }

    private void WakeComponentsOf(GameObject gameObject)
    {
        var components = gameObject.Components;
        // Awake may add components; walk by index so those are woken too, in order.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.IsAlive && gameObject.ActiveInHierarchy)
                Wake(behaviour);
        }
    }

    private void Wake(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            // Set before Awake, so waking again from inside that hook cannot run it twice. Hooks
            // is filled here too, before anything reads it to choose update lists.
            behaviour.Awoken = true;
            behaviour.Hooks = LifecycleHookCache.For(behaviour.GetType());
            Call(behaviour, static b => b.CallAwake());
        }
        // Read after Awake, which may have disabled, deactivated or destroyed the behaviour, or
        // already enabled it. A behaviour with Enabled false still gets its Awake.
        if (behaviour.Enabled && behaviour.IsAlive && behaviour.GameObject.ActiveInHierarchy && !behaviour.InEnabledSet)
            Enable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.InEnabledSet)
            return;
        // Recorded before OnEnable, so an OnEnable that disables its own behaviour finds the flag
        // and list entries to undo.
        behaviour.InEnabledSet = true;
        if (behaviour.Started)
            AddToUpdateLists(behaviour);
        else
            _pendingStarts.Add(behaviour);
        Call(behaviour, static b => b.CallOnEnable());
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.InEnabledSet = false;
        RemoveFromUpdateLists(behaviour);
        _host.Routines.StopAll(behaviour);
        Call(behaviour, static b => b.CallOnDisable());
    }

    private void AddToUpdateLists(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if ((hooks & LifecycleHooks.FixedUpdate) != 0)
            _fixedUpdates.Add(behaviour);
        if ((hooks & LifecycleHooks.Update) != 0)
            _updates.Add(behaviour);
        if ((hooks & LifecycleHooks.LateUpdate) != 0)
            _lateUpdates.Add(behaviour);
    }

    private void RemoveFromUpdateLists(Behaviour behaviour)
    {
        // A behaviour that has not started is in no update list.
        if (!behaviour.Started)
            return;
        var hooks = behaviour.Hooks;
        if ((hooks & LifecycleHooks.FixedUpdate) != 0)
            _fixedUpdates.Remove(behaviour);
        if ((hooks & LifecycleHooks.Update) != 0)
            _updates.Remove(behaviour);
        if ((hooks & LifecycleHooks.LateUpdate) != 0)
            _lateUpdates.Remove(behaviour);
    }

    private static void Walk(BehaviourList list, LifecycleHooks hook)
    {
        // Read once, so slots added by a hook wait for the next walk: with 3 slots at the start, a
        // new slot 3 is not visited now.
        var slots = list.SlotCount;
        for (var i = 0; i < slots; i++)
        {
            var behaviour = list[i];
            if (behaviour is null)
                continue;
            // Inside the loop, so an exception costs only this behaviour's call and the walk
            // continues.
            try
            {
                switch (hook)
                {
                    case LifecycleHooks.FixedUpdate:
                        behaviour.CallFixedUpdate();
                        break;
                    case LifecycleHooks.Update:
                        behaviour.CallUpdate();
                        break;
                    default:
                        behaviour.CallLateUpdate();
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>
    /// Because exceptions end here, callers can rely on their later steps running. The static
    /// lambdas passed in capture nothing, so a call needs no new closure.
    /// </summary>
    private static void Call(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
