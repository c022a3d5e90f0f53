using Content.Levels;

namespace Content.Editor;

/// <summary>
/// The level checks run on the level being edited: the level is written as its file would be
/// and read back through the level reader and the whole-level checks, so the editor refuses
/// exactly what the game and <c>./play.sh validate</c> refuse, in the same words. Needs a bound
/// host (generated tracks draw on the game's random numbers). Main thread.
/// </summary>
public static class EditorChecks
{
    /// <summary>What the checks found: the first fault (null when the level is sound) and the object at fault.</summary>
    public readonly record struct Result(LevelFileException? Error, Fault Fault)
    {
        /// <summary>Whether the level can be played.</summary>
        public bool Sound => Error is null;
    }

    /// <summary>Checks <paramref name="level"/> as the file <paramref name="file"/> (the name the messages give).</summary>
    public static Result Run(LevelFile level, StatedFields? stated, string file)
    {
        try
        {
            var read = LevelFileReader.Parse(file, LevelWriter.Write(level, stated));
            LevelChecks.Check(read);
            return new Result(null, default);
        }
        catch (LevelFileException error)
        {
            return new Result(error, Fault.Of(error.Where));
        }
    }
}

/// <summary>The object a check's fault names: an item, a step or a skin by its place in its list, or the level's own fields.</summary>
public readonly record struct Fault(FaultKind Kind, int Index)
{
    /// <summary>The object named by an error's place in the file ("items[3]", "finish.steps[1]", "track", "").</summary>
    public static Fault Of(string where)
    {
        if (TryIndex(where, "items[", out var item))
            return new Fault(FaultKind.Item, item);
        if (TryIndex(where, "finish.steps[", out var step))
            return new Fault(FaultKind.Step, step);
        if (TryIndex(where, "skins[", out var skin))
            return new Fault(FaultKind.Skin, skin);
        if (where.StartsWith("track", StringComparison.Ordinal))
            return new Fault(FaultKind.Track, 0);
        return new Fault(FaultKind.Level, 0);
    }

    private static bool TryIndex(string where, string prefix, out int index)
    {
        index = -1;
        if (!where.StartsWith(prefix, StringComparison.Ordinal))
            return false;
        var end = where.IndexOf(']', prefix.Length);
        return end > 0 && int.TryParse(where.AsSpan(prefix.Length, end - prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);
    }
}

/// <summary>What kind of object a fault or a selection is.</summary>
public enum FaultKind
{
    /// <summary>The level's own fields (name, speed, capacity, colours, finish steering).</summary>
    Level,

    /// <summary>The track's pieces or generator.</summary>
    Track,

    /// <summary>An item on the road.</summary>
    Item,

    /// <summary>A finish step.</summary>
    Step,

    /// <summary>A skin threshold.</summary>
    Skin,
}
