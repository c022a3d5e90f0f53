/*
 * Builds the rows the editor's panel shows for one selected object. The entry method picks a
 * builder by the fault kind, and the builder returns rows whose delegates take the level as an
 * argument and look the object up by its index at each call, so they hold no reference to a level
 * that undo may replace. Which rows exist is settled once, from the prefab, step kind or generator
 * at that moment, so the rows must be built again after one of those changes. The selected track
 * piece is not kept here: it is read and set through the two delegates the caller passes in.
 */
using Content.Levels;
using Engine.Mathematics;

namespace Content.Editor;

/// <summary>
/// The fields the editor's panel offers for each kind of object, with the step each takes and the
/// ids each may name (the reader's own lists of prefabs, curves, poses, food, skins and pieces).
/// Limits are the reader's: the editor takes back a step the reader refuses.
/// </summary>
public static class EditorFields
{
    /// <summary>The colours the colour fields step through (the road's, the palette's and the sky's).</summary>
    public static readonly string[] Colours =
    [
        "#F4EEE6", "#FFF6E3", "#EEF9FF", "#FFFFFF", "#B9A7E8", "#8C7BC4", "#FF6B6B", "#FFD166", "#06D6A0",
        "#4CC9F0", "#B388EB", "#2C8CB0", "#C99B33", "#7EC8F2", "#8FD3F5", "#6FBEF0", "#FDE7F3", "#FFF1D6", "#E8F6FF",
    ];

    /// <summary>The pools a curved generator starts from when the track is switched to it.</summary>
    private static readonly string[] s_curvedStart = ["straight-20"], s_curvedMiddle = ["s-bend", "ramp-up", "straight-10"], s_curvedEnd = ["straight-20"];

    /// <summary>The fields of <paramref name="what"/>; <paramref name="piece"/> is the track piece the track's rows act on.</summary>
    public static List<EditorField> For(LevelFile level, Fault what, Func<int> piece, Action<int> setPiece) => what.Kind switch
    {
        FaultKind.Item => Item(level.Items[what.Index].Prefab, what.Index),
        FaultKind.Step => Step(level.Finish.Steps[what.Index].Kind, what.Index),
        FaultKind.Skin => Skin(what.Index),
        FaultKind.Track => Track(level, piece, setPiece),
        _ => Level(),
    };

    /// <summary>
    /// These rows need no index, since they edit fields of the level itself. The bowl row ignores
    /// the direction: a step down and a step up both flip it.
    /// </summary>
    private static List<EditorField> Level() =>
    [
        new("runnerSpeed", l => Num(l.RunnerSpeed), (l, d) => l.RunnerSpeed = Add(l.RunnerSpeed, d * 0.5f)),
        new("gemCapacity", l => l.GemCapacity.ToString(), (l, d) => l.GemCapacity += d),
        new("bowl", l => Flag(l.MoveToBowl), (l, _) => l.MoveToBowl = !l.MoveToBowl),
        new("finish.steer", l => Num(l.Finish.Steer), (l, d) => l.Finish.Steer = Add(l.Finish.Steer, d * 0.1f)),
        new("road.top", l => LevelWriter.Hex(l.RoadTop), (l, d) => l.RoadTop = Cycle(l.RoadTop, d)),
        new("road.edge", l => LevelWriter.Hex(l.RoadEdge), (l, d) => l.RoadEdge = Cycle(l.RoadEdge, d)),
        new("road.under", l => LevelWriter.Hex(l.RoadUnder), (l, d) => l.RoadUnder = Cycle(l.RoadUnder, d)),
        new("sky.top", l => LevelWriter.Hex(l.SkyTop), (l, d) => l.SkyTop = Cycle(l.SkyTop, d)),
        new("sky.horizon", l => LevelWriter.Hex(l.SkyHorizon), (l, d) => l.SkyHorizon = Cycle(l.SkyHorizon, d)),
    ];

    /// <summary>
    /// The prefab passed in only chooses the rows; the delegates read the item again through the
    /// captured index. That index must stay valid for as long as the rows are used: if items are
    /// removed or reordered, it means another item or throws.
    /// </summary>
    private static List<EditorField> Item(string prefab, int i)
    {
        var fields = new List<EditorField>
        {
            new("prefab", l => l.Items[i].Prefab, (l, d) =>
            {
                // The new prefab has to be stored before the food test below, which looks at the
                // prefab just stepped to. A kind already set is kept, so stepping away from food
                // and back does not lose it.
                l.Items[i].Prefab = Next(LevelProps.Ids, l.Items[i].Prefab, d);
                // Food names its kind; an item turned into food starts as the first.
                if (l.Items[i].Prefab == CutProps.Food && l.Items[i].Kind.Length == 0)
                    l.Items[i].Kind = CutProps.FoodIds.First();
            }),
            new("distance", l => Num(l.Items[i].Distance), (l, d) => l.Items[i].Distance = Add(l.Items[i].Distance, d * 0.5f)),
            new("offset", l => Num(l.Items[i].Offset), (l, d) => l.Items[i].Offset = Add(l.Items[i].Offset, d * 0.05f)),
        };
        if (LevelProps.IsRow(prefab))
        {
            // Counts are whole numbers and step by one directly; the fractional fields go through
            // Add so that repeated steps do not gather float error.
            fields.Add(new("count", l => l.Items[i].Count.ToString(), (l, d) => l.Items[i].Count += d));
            fields.Add(new("gap", l => Num(l.Items[i].Gap), (l, d) => l.Items[i].Gap = Add(l.Items[i].Gap, d * 0.1f)));
            fields.Add(new("curve", l => l.Items[i].Curve, (l, d) => l.Items[i].Curve = Next(LayoutCurves.Ids, l.Items[i].Curve, d)));
            fields.Add(new("from", l => Num(l.Items[i].From), (l, d) => l.Items[i].From = Add(l.Items[i].From, d * 0.1f)));
            fields.Add(new("to", l => Num(l.Items[i].To), (l, d) => l.Items[i].To = Add(l.Items[i].To, d * 0.1f)));
            fields.Add(new("mirrored", l => Flag(l.Items[i].Mirrored), (l, _) => l.Items[i].Mirrored = !l.Items[i].Mirrored));
        }
        else if (prefab is CutProps.Crowd or CutProps.Food)
        {
            // Food and crowds share count and gap and differ only in this row: food cycles its
            // kind, a crowd its pose.
            if (prefab == CutProps.Food)
                fields.Add(new("kind", l => l.Items[i].Kind, (l, d) => l.Items[i].Kind = Next(CutProps.FoodIds, l.Items[i].Kind, d)));
            else
                fields.Add(new("pose", l => l.Items[i].Pose, (l, d) => l.Items[i].Pose = Next(CutProps.Poses, l.Items[i].Pose, d)));
            fields.Add(new("count", l => l.Items[i].Count.ToString(), (l, d) => l.Items[i].Count += d));
            fields.Add(new("gap", l => Num(l.Items[i].Gap), (l, d) => l.Items[i].Gap = Add(l.Items[i].Gap, d * 0.1f)));
        }
        else if (prefab == LevelProps.Spikes)
        {
            fields.Add(new("width", l => Num(l.Items[i].Width), (l, d) => l.Items[i].Width = Add(l.Items[i].Width, d * 0.1f)));
            fields.Add(new("mirrored", l => Flag(l.Items[i].Mirrored), (l, _) => l.Items[i].Mirrored = !l.Items[i].Mirrored));
        }
        // Added after the branches, so it is the last row whatever the prefab. It moves by whole
        // ones, so a fraction already there stays: 2.5 steps to 3.5.
        fields.Add(new("amount", l => Num(l.Items[i].Amount), (l, d) => l.Items[i].Amount += d));
        return fields;
    }

    private static List<EditorField> Step(string kind, int i)
    {
        // The order row swaps the step with its neighbour but the captured index stays, so after a
        // move these rows show the step that took its place unless the selection follows. At
        // either end the swap is refused and nothing changes.
        var fields = new List<EditorField>
        {
            new("kind", l => l.Finish.Steps[i].Kind, (l, d) => l.Finish.Steps[i].Kind = Next(ReaderDefaults.StepKinds, l.Finish.Steps[i].Kind, d)),
            new("multiplier", l => Num(l.Finish.Steps[i].Multiplier), (l, d) => l.Finish.Steps[i].Multiplier = Add(l.Finish.Steps[i].Multiplier, d * 0.5f)),
            new("length", l => Num(l.Finish.Steps[i].Length), (l, d) => l.Finish.Steps[i].Length = Add(l.Finish.Steps[i].Length, d * 0.5f)),
            new("width", l => Num(l.Finish.Steps[i].Width), (l, d) => l.Finish.Steps[i].Width = Add(l.Finish.Steps[i].Width, d * 0.1f)),
            new("rise", l => Num(l.Finish.Steps[i].Rise), (l, d) => l.Finish.Steps[i].Rise = Add(l.Finish.Steps[i].Rise, d * 0.05f)),
            new("order", l => (i + 1) + " of " + l.Finish.Steps.Count, (l, d) => Move(l.Finish.Steps, i, d)),
        };
        if (kind == "gate")
        {
            // Stepping the score leaves the label as it is; the label is worked out only when its
            // own row is stepped up. The 0.001 taken off there before rounding up absorbs float
            // error: 0.3 of 50 gems comes out a hair above 15 and would otherwise read 16 GEMS.
            fields.Add(new("scoreToCross", l => Num(l.Finish.Steps[i].ScoreToCross), (l, d) => l.Finish.Steps[i].ScoreToCross = Add(l.Finish.Steps[i].ScoreToCross, d * 0.05f)));
            // + writes the gems the gate asks for, − clears it; a press on the value types it.
            fields.Add(new("label", l => l.Finish.Steps[i].Label.Length == 0 ? "(none)" : l.Finish.Steps[i].Label, (l, d) =>
                l.Finish.Steps[i].Label = d > 0 ? MathF.Ceiling(l.Finish.Steps[i].ScoreToCross * l.GemCapacity - 0.001f) + " GEMS" : "")
            {
                Typed = (l => l.Finish.Steps[i].Label, (l, text) => l.Finish.Steps[i].Label = text),
            });
        }
        else if (kind == "obstacle")
        {
            fields.Add(new("lane", l => Num(l.Finish.Steps[i].Lane), (l, d) => l.Finish.Steps[i].Lane = Add(l.Finish.Steps[i].Lane, d * 0.1f)));
            fields.Add(new("patrol", l => Num(l.Finish.Steps[i].Patrol), (l, d) => l.Finish.Steps[i].Patrol = Add(l.Finish.Steps[i].Patrol, d * 0.1f)));
            fields.Add(new("patrolSpeed", l => Num(l.Finish.Steps[i].PatrolSpeed), (l, d) => l.Finish.Steps[i].PatrolSpeed = Add(l.Finish.Steps[i].PatrolSpeed, d * 0.1f)));
            fields.Add(new("gemsMin", l => l.Finish.Steps[i].GemsMin.ToString(), (l, d) => l.Finish.Steps[i].GemsMin += d));
            fields.Add(new("gemsMax", l => l.Finish.Steps[i].GemsMax.ToString(), (l, d) => l.Finish.Steps[i].GemsMax += d));
        }
        return fields;
    }

    /// <summary>
    /// Each step builds a changed copy of the entry and must store it back in the list, or the edit
    /// would be lost. The threshold is rounded to hundredths, which is fine enough for its steps of
    /// 0.05.
    /// </summary>
    private static List<EditorField> Skin(int i) =>
    [
        new("at", l => Num(l.Skins[i].At), (l, d) => l.Skins[i] = l.Skins[i] with { At = MathF.Round((l.Skins[i].At + d * 0.05f) * 100f) / 100f }),
        new("skin", l => l.Skins[i].Skin, (l, d) => l.Skins[i] = l.Skins[i] with { Skin = Next(RunnerSkins.Ids, l.Skins[i].Skin, d) }),
    ];

    private static List<EditorField> Track(LevelFile level, Func<int> piece, Action<int> setPiece)
    {
        var fields = new List<EditorField>
        {
            new("generator", l => l.Track.Generator ?? "(pieces)", (l, d) => Generator(l.Track, d)),
        };
        if (level.Track.Generator is null)
        {
            // The caller's index can be out of date once pieces are removed or undone, so it is
            // clamped at each use. The inner Max keeps the upper bound at 0 for an empty list, as
            // Clamp throws when the maximum is below the minimum. The result is then 0, which is
            // no piece, so callers test the count before indexing.
            int At(LevelFile l) => Math.Clamp(piece(), 0, Math.Max(0, l.Track.Blocks.Count - 1));
            // This row moves only the selection and leaves the level unchanged. The text counts
            // from one: index 0 of five pieces reads "1 of 5".
            fields.Add(new("piece", l => l.Track.Blocks.Count == 0 ? "none" : (At(l) + 1) + " of " + l.Track.Blocks.Count, (l, d) => setPiece(Math.Clamp(At(l) + d, 0, Math.Max(0, l.Track.Blocks.Count - 1)))));
            fields.Add(new("blocks", l => l.Track.Blocks.Count == 0 ? "none" : l.Track.Blocks[At(l)], (l, d) =>
            {
                if (l.Track.Blocks.Count > 0)
                    l.Track.Blocks[At(l)] = Next(BlockTemplates.Ids, l.Track.Blocks[At(l)], d);
            }));
            fields.Add(new("add / remove", l => l.Track.Blocks.Count + " pieces", (l, d) =>
            {
                if (d > 0)
                {
                    // A new piece goes right after the selected one, as a copy of it, and becomes
                    // the selection. With pieces A and B and A selected, the list becomes A, A, B
                    // with index 1 selected.
                    var at = l.Track.Blocks.Count == 0 ? 0 : At(l) + 1;
                    l.Track.Blocks.Insert(at, l.Track.Blocks.Count == 0 ? "straight-20" : l.Track.Blocks[At(l)]);
                    setPiece(at);
                }
                else if (l.Track.Blocks.Count > 0)
                {
                    l.Track.Blocks.RemoveAt(At(l));
                    setPiece(Math.Max(0, At(l) - 1));
                }
            }));
            fields.Add(new("move piece", l => "earlier / later", (l, d) =>
            {
                // The index is read before the swap so that the selection can follow the piece to
                // its new place, and only when the swap took place.
                var at = At(l);
                if (Move(l.Track.Blocks, at, d))
                    setPiece(at + d);
            }));
            return fields;
        }
        fields.Add(new("seed", l => l.Track.Seed.ToString(), (l, d) => l.Track.Seed += d));
        // The curved generator is sized by its middle blocks; any other generator gets the turns
        // and unit rows.
        if (level.Track.Generator == "curved")
            fields.Add(new("middleBlocks", l => l.Track.MiddleBlocks.ToString(), (l, d) => l.Track.MiddleBlocks += d));
        else
        {
            fields.Add(new("turns", l => l.Track.Turns.ToString(), (l, d) => l.Track.Turns += d));
            fields.Add(new("unitsMin", l => l.Track.UnitsMin.ToString(), (l, d) => l.Track.UnitsMin += d));
            fields.Add(new("unitsMax", l => l.Track.UnitsMax.ToString(), (l, d) => l.Track.UnitsMax += d));
        }
        return fields;
    }

    // Pieces, curved, turned, round again; a generator switched to starts from the reader's defaults.
    private static void Generator(TrackEntry track, int step)
    {
        string?[] kinds = [null, "curved", "turned"];
        var at = Array.IndexOf(kinds, track.Generator);
        // The remainder in C# keeps the sign, so the length is added and the remainder taken
        // again. From pieces (0) a step down gives -1, then 2, which is "turned".
        var next = kinds[((at + step) % kinds.Length + kinds.Length) % kinds.Length];
        track.Generator = next;
        if (next is null)
        {
            // Switching to a generator does not clear the pieces, so coming back finds them again;
            // only an empty list is given a first piece.
            if (track.Blocks.Count == 0)
                track.Blocks.Add("straight-30");
            return;
        }
        // These four numbers are overwritten at each switch to a generator, so values tuned
        // earlier are lost; the seed is left alone.
        var defaults = ReaderDefaults.Generated(next);
        track.MiddleBlocks = defaults.MiddleBlocks;
        track.Turns = defaults.Turns;
        track.UnitsMin = defaults.UnitsMin;
        track.UnitsMax = defaults.UnitsMax;
        // Only the start pool is tested, but all three are replaced together. The spreads make new
        // lists, so edits to a track's pools cannot reach the shared starting arrays.
        if (next == "curved" && track.StartPool.Count == 0)
        {
            track.StartPool = [.. s_curvedStart];
            track.MiddlePool = [.. s_curvedMiddle];
            track.EndPool = [.. s_curvedEnd];
        }
    }

    /// <summary>
    /// Swaps the entry with the one a step away and returns false, changing nothing, when either
    /// place is outside the list.
    /// </summary>
    private static bool Move<T>(List<T> list, int index, int step)
    {
        var to = index + step;
        if (index < 0 || index >= list.Count || to < 0 || to >= list.Count)
            return false;
        (list[index], list[to]) = (list[to], list[index]);
        return true;
    }

    /// <summary>
    /// Steps through the ids in their own order and wraps at both ends: from the first of four, a
    /// step down gives the fourth. A value not in the list goes to the first id whichever way the
    /// step points. The ids must not be empty, since the remainder would divide by zero.
    /// </summary>
    private static string Next(IEnumerable<string> ids, string current, int step)
    {
        var list = ids.ToList();
        var at = list.IndexOf(current);
        return list[((at < 0 ? 0 : at + step) % list.Count + list.Count) % list.Count];
    }

    /// <summary>
    /// Colours are matched by their hex text, so one that is not in the list steps to the first
    /// colour.
    /// </summary>
    private static Color Cycle(Color colour, int step) => Color.FromHex(Next(Colours, LevelWriter.Hex(colour), step));

    // Steps in tenths and twentieths land on the decimal they show, not on float drift.
    private static float Add(float value, float step) => MathF.Round((value + step) * 1000f) / 1000f;

    /// <summary>
    /// Rounds to thousandths for display only; the stored value is not touched.
    /// </summary>
    private static string Num(float value) => LevelWriter.Number(MathF.Round(value * 1000f) / 1000f);

    private static string Flag(bool value) => value ? "yes" : "no";
}
