using Content.Levels;

namespace Content.Editor;

/// <summary>
/// Deep copies of a level and of the fields its file stated, for the editor's undo history and
/// for the runs played on another thread (which must never share an object the editor changes).
/// </summary>
public static class LevelCopy
{
    /// <summary>A copy of <paramref name="level"/> sharing nothing with it; <paramref name="stated"/>' fields carried over to <paramref name="copiedStated"/>.</summary>
    public static LevelFile Of(LevelFile level, StatedFields? stated, out StatedFields copiedStated)
    {
        stated ??= new StatedFields();
        copiedStated = new StatedFields();
        var copy = new LevelFile
        {
            Source = level.Source,
            Name = level.Name,
            RunnerSpeed = level.RunnerSpeed,
            GemCapacity = level.GemCapacity,
            RoadTop = level.RoadTop,
            RoadEdge = level.RoadEdge,
            RoadUnder = level.RoadUnder,
            SkyTop = level.SkyTop,
            SkyHorizon = level.SkyHorizon,
            MoveToBowl = level.MoveToBowl,
            Track = Track(level.Track),
            Finish = new FinishEntry { Steer = level.Finish.Steer },
        };
        stated.CopyTo(level, copy, copiedStated);
        stated.CopyTo(level.Track, copy.Track, copiedStated);
        stated.CopyTo(level.Finish, copy.Finish, copiedStated);
        foreach (var skin in level.Skins)
        {
            var entry = new SkinEntry(skin.At, skin.Skin);
            stated.CopyTo(skin, entry, copiedStated);
            copy.Skins.Add(entry);
        }
        foreach (var item in level.Items)
        {
            var entry = Item(item);
            stated.CopyTo(item, entry, copiedStated);
            copy.Items.Add(entry);
        }
        foreach (var step in level.Finish.Steps)
        {
            var entry = Step(step);
            stated.CopyTo(step, entry, copiedStated);
            copy.Finish.Steps.Add(entry);
        }
        return copy;
    }

    /// <summary>A copy of <paramref name="level"/> sharing nothing with it.</summary>
    public static LevelFile Of(LevelFile level) => Of(level, null, out _);

    /// <summary>A copy of one item.</summary>
    public static ItemEntry Item(ItemEntry item) => new()
    {
        Where = item.Where,
        Prefab = item.Prefab,
        Distance = item.Distance,
        Offset = item.Offset,
        Count = item.Count,
        Gap = item.Gap,
        Curve = item.Curve,
        From = item.From,
        To = item.To,
        Width = item.Width,
        Mirrored = item.Mirrored,
        Pose = item.Pose,
        Kind = item.Kind,
        Amount = item.Amount,
    };

    /// <summary>A copy of one finish step.</summary>
    public static StepEntry Step(StepEntry step) => new()
    {
        Where = step.Where,
        Kind = step.Kind,
        Multiplier = step.Multiplier,
        Length = step.Length,
        Width = step.Width,
        Rise = step.Rise,
        ScoreToCross = step.ScoreToCross,
        Label = step.Label,
        Lane = step.Lane,
        Patrol = step.Patrol,
        PatrolSpeed = step.PatrolSpeed,
        GemsMin = step.GemsMin,
        GemsMax = step.GemsMax,
    };

    private static TrackEntry Track(TrackEntry track) => new()
    {
        Blocks = new List<string>(track.Blocks),
        Generator = track.Generator,
        Seed = track.Seed,
        MiddleBlocks = track.MiddleBlocks,
        StartPool = new List<string>(track.StartPool),
        MiddlePool = new List<string>(track.MiddlePool),
        EndPool = new List<string>(track.EndPool),
        Turns = track.Turns,
        UnitsMin = track.UnitsMin,
        UnitsMax = track.UnitsMax,
    };
}
