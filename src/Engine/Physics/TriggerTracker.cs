namespace Engine.Physics;

/// <summary>
/// The trigger overlaps of the last step and the step before: enter, stay and exit come from
/// comparing the two. A pair whose bodies have both gone to sleep is not tested by the solver,
/// so it is carried over rather than reported as an exit (a dormant body's pairs end instead). Main thread (recording happens inside
/// the single-threaded step).
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>
    /// Overlaps the tracker holds before its sets grow: level 8 peaks near a hundred (halves
    /// tumbling through gem triggers, sleeping pairs carried over) and four times its crowds and
    /// road near two hundred. The two sets trade places every step, so each grows on its own;
    /// without the room a step in the middle of play that met a new peak allocated.
    /// </summary>
    internal const int PairRoom = 256;

    private Dictionary<long, TriggerPair> _live = new(PairRoom);
    private Dictionary<long, TriggerPair> _recording = new(PairRoom);
    private readonly List<long> _scratch = new(PairRoom);

    public int Count => _live.Count;

    public void Record(Collider a, Collider b)
    {
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        _recording[Key(first, second)] = new TriggerPair(first, second);
    }

    /// <summary>
    /// Finishes a step: appends this step's exits, then its enters and stays, each in the order of
    /// the colliders' ids, and makes the recorded pairs live.
    /// </summary>
    /// <remarks>
    /// The solver records the pairs in the order of its own pair set, which is not the same from
    /// one process to the next: two halves under one blade were cut in either order. The ids are
    /// given out in the order the colliders join the world, so sorted events come out the same in
    /// every run.
    /// </remarks>
    public void EndStep(List<TriggerEvent> events)
    {
        _scratch.Clear();
        foreach (var (key, pair) in _live)
        {
            if (_recording.ContainsKey(key))
                continue;
            if (pair.A.IsRegistered && pair.B.IsRegistered && IsAsleep(pair.A) && IsAsleep(pair.B))
            {
                _recording[key] = pair;
                continue;
            }
            _scratch.Add(key);
        }
        _scratch.Sort();
        foreach (var key in _scratch)
        {
            var pair = _live[key];
            events.Add(new TriggerEvent(TriggerEventKind.Exit, pair.A, pair.B));
        }
        _scratch.Clear();
        foreach (var key in _recording.Keys)
            _scratch.Add(key);
        _scratch.Sort();
        foreach (var key in _scratch)
        {
            var pair = _recording[key];
            events.Add(new TriggerEvent(_live.ContainsKey(key) ? TriggerEventKind.Stay : TriggerEventKind.Enter, pair.A, pair.B));
        }
        _scratch.Clear();
        (_live, _recording) = (_recording, _live);
        _recording.Clear();
    }

    /// <summary>Ends every live pair of a collider that leaves the simulation, appending their exits in the colliders' order.</summary>
    public void Remove(Collider collider, List<TriggerEvent> events)
    {
        _scratch.Clear();
        foreach (var (key, pair) in _live)
        {
            if (pair.A == collider || pair.B == collider)
                _scratch.Add(key);
        }
        // In the colliders' order too, not in the order the pairs happened to be recorded.
        _scratch.Sort();
        foreach (var key in _scratch)
        {
            var pair = _live[key];
            _live.Remove(key);
            events.Add(new TriggerEvent(TriggerEventKind.Exit, pair.A, pair.B));
        }
        // A pair recorded during the current step must not resurrect the collider either.
        _scratch.Clear();
        foreach (var (key, pair) in _recording)
        {
            if (pair.A == collider || pair.B == collider)
                _scratch.Add(key);
        }
        foreach (var key in _scratch)
            _recording.Remove(key);
    }

    public bool IsLive(Collider a, Collider b)
    {
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        return _live.ContainsKey(Key(first, second));
    }

    // A dormant body is out of the simulation, not resting in it: its pairs end.
    private static bool IsAsleep(Collider collider) => (collider.Body is not { } body || !body.IsActive) && !collider.IsDormant;

    private static long Key(Collider first, Collider second) => ((long)first.Id << 32) | (uint)second.Id;
}
