namespace Content.Replays;

/// <summary>
/// Chooses the blades' spread for the next frame from what lies ahead. The spreads a drag can hold
/// are a grid (closed, combined at 0, then 0.2 m to the widest in tenths); the planner looks
/// <see cref="Horizon"/> frames ahead, where each thing will be as the runner closes on it, and
/// finds by dynamic programming the sequence of spreads, changing by at most one drag step a frame,
/// that gathers the most worth: a gem or a food counts once, at the frame it passes the blades'
/// middle, if a blade reaches it then; a character the same, if a blade passes through it; a
/// hazard counts against every frame a blade touches it, so a path that grazes it always loses to
/// one that passes it clear. Moving costs a little, so the blades stay put when nothing asks.
/// </summary>
public sealed class SpreadPlanner
{
    /// <summary>Frames looked ahead.</summary>
    public const int Horizon = 40;

    /// <summary>Spreads at or below this are combined blades: one blade in the middle.</summary>
    public const float CombineAt = 0.1f;

    // What a change of spread by one tenth of a metre costs, in gems: enough to keep the blades
    // still when two choices are worth the same, far too little to give up anything for.
    private const float MoveCost = 0.02f;

    private readonly float[] _spreads;
    private readonly float[,] _worth;
    private readonly float[,] _value;
    private readonly int[,] _next;
    private readonly float _maxStep;

    /// <param name="widest">The widest spread (the right carrier's farthest local x), metres.</param>
    /// <param name="maxStep">The most the spread changes in one frame of the fastest drag, metres.</param>
    public SpreadPlanner(float widest, float maxStep)
    {
        var spreads = new List<float> { 0f };
        // Nothing between combined and two tenths: a spread there is combined or about to part.
        for (var s = 0.2f; s <= widest + 1e-3f; s += 0.1f)
            spreads.Add(MathF.Min(s, widest));
        _spreads = spreads.ToArray();
        _maxStep = maxStep;
        _worth = new float[Horizon + 1, _spreads.Length];
        _value = new float[Horizon + 2, _spreads.Length];
        _next = new int[Horizon + 1, _spreads.Length];
    }

    /// <summary>The spreads the planner chooses from, metres.</summary>
    public IReadOnlyList<float> Spreads => _spreads;

    /// <summary>
    /// The spread to make in the next frame, from the spread now, the things ahead (in the runner's
    /// frame), how far the runner goes in a frame, and where the blades reach from and to ahead of
    /// the runner's root (metres).
    /// </summary>
    public float Next(float spread, IReadOnlyList<AheadThing> ahead, float stepPerFrame, float bladeNear, float bladeFar)
    {
        Array.Clear(_worth);
        for (var i = 0; i < ahead.Count; i++)
            Score(ahead[i], stepPerFrame, bladeNear, bladeFar);

        var count = _spreads.Length;
        for (var k = 0; k < count; k++)
            _value[Horizon + 1, k] = 0f;
        for (var t = Horizon; t >= 1; t--)
        {
            for (var k = 0; k < count; k++)
            {
                var best = float.NegativeInfinity;
                var bestNext = k;
                for (var j = 0; j < count; j++)
                {
                    if (!Reachable(k, j))
                        continue;
                    var v = _value[t + 1, j] - Cost(k, j);
                    if (v > best)
                    {
                        best = v;
                        bestNext = j;
                    }
                }
                _value[t, k] = _worth[t, k] + best;
                _next[t, k] = bestNext;
            }
        }

        var now = Nearest(spread);
        var choice = now;
        var top = float.NegativeInfinity;
        for (var j = 0; j < count; j++)
        {
            if (!Reachable(now, j))
                continue;
            var v = _value[1, j] - Cost(now, j);
            if (v > top)
            {
                top = v;
                choice = j;
            }
        }
        return _spreads[choice];
    }

    private void Score(in AheadThing thing, float stepPerFrame, float bladeNear, float bladeFar)
    {
        var middle = (bladeNear + bladeFar) * 0.5f;
        if (thing.Kind == AheadKind.Hazard)
        {
            for (var t = 1; t <= Horizon; t++)
            {
                var z = thing.Z - stepPerFrame * t;
                if (z - thing.HalfZ >= bladeFar || z + thing.HalfZ <= bladeNear)
                    continue;
                for (var k = 0; k < _spreads.Length; k++)
                    _worth[t, k] -= thing.Worth * Touches(thing, _spreads[k]);
            }
            return;
        }
        // The frame it passes the blades' middle; one already past it but still under the blades counts now.
        var frame = (int)MathF.Round((thing.Z - middle) / stepPerFrame);
        if (frame < 1)
        {
            if (thing.Z + thing.HalfZ <= bladeNear)
                return;
            frame = 1;
        }
        if (frame > Horizon)
            return;
        for (var k = 0; k < _spreads.Length; k++)
        {
            if (Touches(thing, _spreads[k]) > 0)
                _worth[frame, k] += thing.Worth;
        }
    }

    // How many blades reach the thing at this spread.
    private static int Touches(in AheadThing thing, float spread)
    {
        if (spread <= CombineAt)
            return MathF.Abs(thing.X) < thing.ReachX ? 1 : 0;
        var touches = 0;
        if (MathF.Abs(thing.X - spread) < thing.ReachX)
            touches++;
        if (MathF.Abs(thing.X + spread) < thing.ReachX)
            touches++;
        return touches;
    }

    private bool Reachable(int from, int to) => MathF.Abs(_spreads[to] - _spreads[from]) <= _maxStep + 1e-4f;

    private float Cost(int from, int to) => MoveCost * MathF.Abs(_spreads[to] - _spreads[from]) * 10f;

    private int Nearest(float spread)
    {
        if (spread <= CombineAt)
            return 0;
        var nearest = 1;
        for (var k = 2; k < _spreads.Length; k++)
        {
            if (MathF.Abs(_spreads[k] - spread) < MathF.Abs(_spreads[nearest] - spread))
                nearest = k;
        }
        return nearest;
    }
}
