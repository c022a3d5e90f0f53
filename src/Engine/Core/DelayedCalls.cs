/*
 * Each scheduled call is an entry in one list, stamped with the game time at which it falls due.
 * Schedule appends entries, Cancel only flags them, and Step runs the due ones and then sweeps out
 * the flagged ones. Because nothing is removed until that sweep, a called method may itself
 * schedule or cancel without shifting the indices Step is walking.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Calls behaviours' own methods by name after a delay of scaled game time, once or repeatedly.
/// Names are resolved once per type; calls of destroyed behaviours are dropped. Main thread only.
/// </summary>
internal sealed class DelayedCalls
{
    /// <summary>
    /// Slack in seconds for rounding in the summed clock: a call due at 1.0 runs when the clock
    /// reads 0.9999995.
    /// </summary>
    private const double DueTolerance = 1e-6;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly List<Entry> _entries = new();
    private readonly EngineHost _host;

    public DelayedCalls(EngineHost host) => _host = host;

    public int PendingCount => _entries.Count;

    public void Schedule(Behaviour owner, string methodName, float delaySeconds, float repeatRate)
    {
        // The key uses the owner's runtime type, and a failed lookup is cached as null, so a wrong
        // name throws on each attempt without a new search.
        var method = s_methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2))
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method named '{methodName}'.", nameof(methodName));
        var call = method.CreateDelegate<Action>(owner);
        _entries.Add(new Entry(owner, methodName, call, _host.Clock.GameTimeExact + Math.Max(0f, delaySeconds), repeatRate));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Owner == owner && (methodName is null || entry.MethodName == methodName))
                entry.Cancelled = true;
        }
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && entry.MethodName == methodName)
                return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled while running wait for a later frame.</summary>
    public void Step()
    {
        var now = _host.Clock.GameTimeExact;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled)
                continue;
            // Only destruction drops a call; a disabled owner's calls still run.
            if (!entry.Owner.IsAlive)
            {
                entry.Cancelled = true;
                continue;
            }
            if (now + DueTolerance < entry.DueTime)
                continue;
            // The entry is updated before the call, so a throwing method is not retried as a
            // one-shot. Repeats advance from the due time, not from now, which avoids drift, and
            // run at most once per step: due 1.0, rate 0.5, now 1.6 gives a next due time of 1.5,
            // so it runs again next step.
            if (entry.RepeatRate > 0f)
                entry.DueTime += entry.RepeatRate;
            else
                entry.Cancelled = true;
            try
            {
                entry.Call();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up type by type because reflection on a derived type does not return private
        // methods of its bases; the most derived void match wins.
        for (var current = type; current is not null; current = current.BaseType)
        {
            var method = current.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
                return method;
        }
        return null;
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, string methodName, Action call, double dueTime, float repeatRate)
        {
            Owner = owner;
            MethodName = methodName;
            Call = call;
            DueTime = dueTime;
            RepeatRate = repeatRate;
        }

        public Behaviour Owner { get; }

        public string MethodName { get; }

        public Action Call { get; }

        public double DueTime { get; set; }

        /// <summary>
        /// Zero or less marks a one-shot call; Invoke passes -1.
        /// </summary>
        public float RepeatRate { get; }

        public bool Cancelled { get; set; }
    }
}
