/*
 * Turns a level file into a filled LevelFile, or throws LevelFileException at the first problem it
 * meets. Load deals with the file itself, its status, size and encoding, and hands the text to
 * Parse. Parse wraps the root object in a JsonFields, fills the simple fields itself and leaves
 * track, skins, items and finish to one private method each. Each object is worked in the same
 * order: its fields are asked for by name, with a fallback or a range where one applies, and Done
 * follows the last of them. Nothing but fixed settings is shared between calls.
 */
using Engine.Persistence;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Content.Levels;

/// <summary>
/// Reads a level file and checks every field once, before anything is built: a file that is not
/// JSON, a missing or ill-typed field, a value out of range, an unknown field or an unknown id is
/// a <see cref="LevelFileException"/> naming the file, the object and the field.
/// </summary>
public static class LevelFileReader
{
    // Repeated names in one object are refused: which of two values a reader would take is anyone's guess.
    private static readonly JsonLoadSettings s_load = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        LineInfoHandling = LineInfoHandling.Load,
    };

    /// <summary>
    /// Reads the level file at <paramref name="path"/>: a regular file of at most
    /// <see cref="LevelLimits.FileBytes"/> (a link is not followed, a FIFO or device never opened).
    /// </summary>
    public static LevelFile Load(string path)
    {
        // The name without its folder opens the messages and is what Parse stores as the level's
        // Source.
        var name = System.IO.Path.GetFileName(path);
        var read = SafeFile.Read(path, LevelLimits.FileBytes);
        // Leaving this switch without a throw means the bytes were read, and the null-forgiving
        // read.Bytes! below relies on that. A further status without bytes would need its own case
        // here.
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                throw new LevelFileException(name, "", "", "cannot be read: it does not exist.");
            case FileReadStatus.Unreadable:
                throw new LevelFileException(name, "", "", $"cannot be read: {read.Error}");
            case FileReadStatus.NotAFile:
                throw new LevelFileException(name, "", "", $"is {read.Kind}, not a file, and was not read.");
            case FileReadStatus.TooLarge:
                throw new LevelFileException(name, "", "", $"is {read.Size} bytes, over the limit of {LevelLimits.FileBytes} bytes for a level file, and was not read.");
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(read.Bytes!);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new LevelFileException(name, "", "", "is not UTF-8 text.");
        }
        return Parse(name, text);
    }

    /// <summary>
    /// With throwOnInvalidBytes a bad byte sequence raises DecoderFallbackException. The default
    /// decoder would put replacement characters in its place, and a damaged name would load without
    /// a message.
    /// </summary>
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a level from <paramref name="json"/>; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string file, string json)
    {
        JToken root;
        try
        {
            // This counts characters, not bytes, and matters to callers that pass text directly:
            // UTF-8 needs at least one byte per UTF-16 character, so text that came through Load
            // is already within the limit. The exception passes the catch below, which takes only
            // JsonReaderException.
            if (json.Length > LevelLimits.FileBytes)
                throw new LevelFileException(file, "", "", $"is {json.Length} characters, over the limit of {LevelLimits.FileBytes} for a level file.");
            root = JToken.Parse(json, s_load);
        }
        catch (JsonReaderException error)
        {
            // A repeated property name also ends here, because Json.NET reports it as a
            // JsonReaderException. The message then says the JSON is not valid, followed by the
            // library's own text and position.
            throw new LevelFileException(file, "", "", $"is not valid JSON: {error.Message}", error, error.LineNumber, error.LinePosition);
        }

        var top = new JsonFields(file, "", root);
        // The fallbacks 9 and 30 repeat the initial values in LevelFile. For a level read from a
        // file the ones given here win, so a change of default has to be made in both places.
        var level = new LevelFile
        {
            Source = file,
            Name = top.Text("name"),
            RunnerSpeed = top.Number("runnerSpeed", 9f, 1f, 40f),
            GemCapacity = top.Integer("gemCapacity", 30, 1, 100000),
        };
        // The road object may be left out, and so may each colour in it: the level's present
        // colour is passed as the fallback. A road giving only "top" keeps the edge and underside
        // that LevelFile starts with. The sky works the same way.
        if (top.Has("road"))
        {
            var road = top.Child("road");
            level.RoadTop = road.Colour("top", level.RoadTop);
            level.RoadEdge = road.Colour("edge", level.RoadEdge);
            level.RoadUnder = road.Colour("under", level.RoadUnder);
            road.Done();
        }
        if (top.Has("sky"))
        {
            var sky = top.Child("sky");
            level.SkyTop = sky.Colour("top", level.SkyTop);
            level.SkyHorizon = sky.Colour("horizon", level.SkyHorizon);
            sky.Done();
        }
        level.MoveToBowl = top.Flag("bowl", false);
        level.Track = ReadTrack(top.Child("track"));
        ReadSkins(top, level);
        ReadItems(top, level);
        level.Finish = ReadFinish(top.Child("finish"));
        // The top level is closed last because ReadSkins and ReadItems still ask it for their
        // arrays.
        top.Done();
        return level;
    }

    /// <summary>
    /// Reads one of three forms: a list of blocks, a "curved" generator or a "turned" one. Only the
    /// fields of the chosen form are asked for, and the limits are checked here so that no form can
    /// describe more road than LevelLimits allows.
    /// </summary>
    private static TrackEntry ReadTrack(JsonFields json)
    {
        var track = new TrackEntry();
        var blocks = BlockTemplates.Ids;
        if (json.Has("blocks"))
        {
            if (json.Has("generator"))
                throw json.Error("generator", "cannot stand beside 'blocks': a track is either a list of blocks or generated.");
            track.Blocks = json.Ids("blocks", blocks, required: true);
            if (track.Blocks.Count == 0)
                throw json.Error("blocks", "must name at least one block.");
            if (track.Blocks.Count > LevelLimits.Blocks)
                throw json.Error("blocks", $"names {track.Blocks.Count} blocks, over the limit of {LevelLimits.Blocks}.");
        }
        else
        {
            var kind = json.Text("generator", "");
            // An empty "generator" counts as an absent one. The error is put on 'blocks', since a
            // track with neither field most simply lacks its list.
            if (kind.Length == 0)
                throw json.Error("blocks", "is missing (give 'blocks', or a 'generator' with its 'seed').");
            track.Generator = json.Known("generator", kind, new[] { "curved", "turned" });
            track.Seed = json.Integer("seed", 0);
            if (kind == "curved")
            {
                // The start and end blocks come on top of the middle ones.
                track.MiddleBlocks = json.Integer("middleBlocks", 3, 0, LevelLimits.Blocks - 2);
                track.StartPool = json.Ids("start", blocks, required: true);
                // The middle pool is required only when middle blocks are wanted. With
                // "middleBlocks" at 0 it may be missing or empty, yet it is still read, so a file
                // that keeps the list is accepted.
                track.MiddlePool = json.Ids("middle", blocks, required: track.MiddleBlocks > 0);
                track.EndPool = json.Ids("end", blocks, required: true);
                if (track.StartPool.Count == 0)
                    throw json.Error("start", "must name at least one block.");
                if (track.EndPool.Count == 0)
                    throw json.Error("end", "must name at least one block.");
                if (track.MiddleBlocks > 0 && track.MiddlePool.Count == 0)
                    throw json.Error("middle", "must name at least one block when 'middleBlocks' is above 0.");
            }
            else
            {
                track.Turns = json.Integer("turns", 2, 0, 10);
                track.UnitsMin = json.Integer("unitsMin", 2, 1, 50);
                track.UnitsMax = json.Integer("unitsMax", 4, 1, 50);
                // The comparison also covers fallbacks: a file giving only "unitsMin": 5 is
                // refused, because "unitsMax" is then 4.
                if (track.UnitsMax < track.UnitsMin)
                    throw json.Error("unitsMax", $"must not be below 'unitsMin' ({track.UnitsMin}).");
                // A road with n turns has n + 1 straight stretches, each taken at its longest.
                // With 50 units, 3 turns make 4 * 50 = 200 and pass, while 4 turns make 250 and
                // are refused.
                if ((track.Turns + 1) * track.UnitsMax > LevelLimits.TurnedUnits)
                    throw json.Error("unitsMax", $"with {track.Turns} turns can make {(track.Turns + 1) * track.UnitsMax} units of road, over the limit of {LevelLimits.TurnedUnits}.");
            }
        }
        json.Done();
        return track;
    }

    /// <summary>
    /// Skins are optional: a missing or empty list leaves level.Skins empty. A list that is given
    /// must start at 0 and rise strictly.
    /// </summary>
    private static void ReadSkins(JsonFields top, LevelFile level)
    {
        var array = top.Array("skins", required: false);
        if (array is null)
            return;
        if (array.Count > LevelLimits.Skins)
            throw top.Error("skins", $"lists {array.Count} skins, over the limit of {LevelLimits.Skins}.");
        // Starting below the range lets a first skin at 0 pass the rising test. After that an
        // equal value fails too, so 0, 0.5, 0.5 is refused at the third skin.
        var previous = -1f;
        for (var i = 0; i < array.Count; i++)
        {
            var json = top.Child("skins", i, array[i]);
            var at = json.RequiredNumber("at", 0f, 1f);
            if (at <= previous)
                throw json.Error("at", $"must rise from skin to skin ({at} follows {previous}).");
            previous = at;
            var skin = json.Known("skin", json.Text("skin"), RunnerSkins.Ids);
            json.Done();
            level.Skins.Add(new SkinEntry(at, skin));
        }
        // The rising test accepts a list starting at 0.2, so the start is checked on its own. The
        // entry is wrapped again only to have the error name that skin.
        if (level.Skins.Count > 0 && level.Skins[0].At != 0f)
            throw top.Child("skins", 0, array[0]).Error("at", "of the first skin must be 0: it is the skin the runner starts in.");
    }

    /// <summary>
    /// Reads the optional item list, keeping two running totals across it. Limits are tested as
    /// each item is added, so the error names the item that crossed the limit.
    /// </summary>
    private static void ReadItems(JsonFields top, LevelFile level)
    {
        var array = top.Array("items", required: false);
        if (array is null)
            return;
        if (array.Count > LevelLimits.Items)
            throw top.Error("items", $"lists {array.Count} items, over the limit of {LevelLimits.Items}.");
        var placed = 0;
        var characters = 0;
        for (var i = 0; i < array.Count; i++)
        {
            var json = top.Child("items", i, array[i]);
            var item = new ItemEntry
            {
                Where = json.Where,
                Prefab = json.Known("prefab", json.Text("prefab"), LevelProps.Ids),
                Distance = json.RequiredNumber("distance", 0f, LevelLimits.RoadLength),
                Offset = json.Number("offset", 0f, -20f, 20f),
            };
            // Fields that belong to one kind of prefab are asked for only in its branch. Gems,
            // shakers and balloons have no branch and take just the common fields.
            if (LevelProps.IsRow(item.Prefab))
            {
                item.Count = json.Integer("count", 5, 1, 200);
                item.Gap = json.Number("gap", 1.5f, 0.1f, 50f);
                item.Curve = json.Known("curve", json.Text("curve", "flat"), LayoutCurves.Ids);
                item.From = json.Number("from", 0f, -20f, 20f);
                item.To = json.Number("to", 0f, -20f, 20f);
                item.Mirrored = json.Flag("mirrored", false);
            }
            else if (CutProps.Handles(item.Prefab))
            {
                CutProps.Read(json, item);
            }
            else if (item.Prefab == LevelProps.Spikes)
            {
                item.Width = json.Number("width", 1.4f, 0.2f, 4f);
                item.Mirrored = json.Flag("mirrored", false);
            }
            item.Amount = json.Number("amount", 1f, 0f, 1000f);
            json.Done();
            // A row counts by its gems, other single props as one. Seven rows of 200 bring the
            // total to 1400, and an eighth is refused at 1600. For a row this must follow the
            // branch above, which sets Count.
            var things = LevelProps.IsRow(item.Prefab) || CutProps.Handles(item.Prefab) ? item.Count : 1;
            placed += things;
            if (placed > LevelLimits.PlacedThings)
                throw json.Error("count", $"brings what the items place to {placed}, over the limit of {LevelLimits.PlacedThings}.");
            if (item.Prefab == CutProps.Crowd)
            {
                characters += item.Count;
                if (characters > LevelLimits.Characters)
                    throw json.Error("count", $"brings the characters of all crowds to {characters}, over the limit of {LevelLimits.Characters}.");
            }
            level.Items.Add(item);
        }
    }

    /// <summary>
    /// Reads the finish row, which must hold at least one step. LevelTopScore takes its multiplier
    /// from the last step, so the order in the file matters.
    /// </summary>
    private static FinishEntry ReadFinish(JsonFields json)
    {
        var finish = new FinishEntry { Steer = json.Number("steer", 2.2f, 0f, 20f) };
        var array = json.Array("steps", required: true)!;
        if (array.Count == 0)
            throw json.Error("steps", "must hold at least one step.");
        if (array.Count > LevelLimits.Steps)
            throw json.Error("steps", $"holds {array.Count} steps, over the limit of {LevelLimits.Steps}.");
        for (var i = 0; i < array.Count; i++)
        {
            var step = json.Child("steps", i, array[i]);
            var entry = new StepEntry
            {
                Where = step.Where,
                Kind = step.Known("kind", step.Text("kind"), new[] { "gate", "obstacle", "plain" }),
                Multiplier = step.RequiredNumber("multiplier", 0f, 1000f),
                Length = step.Number("length", 6f, 1f, 100f),
                Width = step.Number("width", 3.2f, 0.5f, 40f),
                Rise = step.Number("rise", 0.25f, -5f, 5f),
            };
            // Known has already limited the kind to three values, so no default case is needed. A
            // "plain" step has no fields beyond the common ones.
            switch (entry.Kind)
            {
                case "gate":
                    entry.ScoreToCross = step.RequiredNumber("scoreToCross", 0f, 1f);
                    entry.Label = step.Text("label", "");
                    break;
                case "obstacle":
                    entry.Lane = step.Number("lane", 0f, -20f, 20f);
                    entry.Patrol = step.Number("patrol", 1.2f, 0f, 20f);
                    entry.PatrolSpeed = step.Number("patrolSpeed", 2f, 0f, 50f);
                    entry.GemsMin = step.Integer("gemsMin", 2, 0, 50);
                    entry.GemsMax = step.Integer("gemsMax", 4, 0, 50);
                    // As with the track units, fallbacks take part: "gemsMin": 5 alone is refused
                    // against the fallback maximum of 4. Equal values are allowed and fix the
                    // number.
                    if (entry.GemsMax < entry.GemsMin)
                        throw step.Error("gemsMax", $"must not be below 'gemsMin' ({entry.GemsMin}).");
                    break;
            }
            step.Done();
            finish.Steps.Add(entry);
        }
        json.Done();
        return finish;
    }
}
