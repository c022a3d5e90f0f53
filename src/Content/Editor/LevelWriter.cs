/*
 * Builds the JSON text from the inside out: Write gathers the level's fields in a Line, the
 * helpers for colours, track, skins, items and finish each return finished JSON text or a Line,
 * and that text goes into the outer Line as a ready value. Line decides field by field what is
 * kept, asking StatedFields and comparing with the values ReaderDefaults got by parsing.
 * StatedFields finds owners by reference, so the level passed in must hold the very objects the
 * fields were recorded for, or their statements must have been carried over with CopyTo. Save
 * makes the whole text before it touches the file, so an exception in Write leaves the path as it
 * was.
 */
using System.Globalization;
using System.Text;
using Content.Levels;
using Engine.Mathematics;
using Engine.Persistence;
using Newtonsoft.Json;

namespace Content.Editor;

/// <summary>
/// Writes a level in the level format (docs/levels.md), pretty-printed with a fixed field order:
/// the level's fields one to a line, each skin, item and step on a line of its own. A field is
/// written when the format requires it, when it differs from the reader's default, or when the
/// file it was read from stated it (<see cref="StatedFields"/>), so a level loaded and saved
/// unchanged is the same JSON value. Saves are atomic, like every save of the game.
/// </summary>
public static class LevelWriter
{
    /// <summary>The level as the text of a level file.</summary>
    public static string Write(LevelFile level, StatedFields? stated = null)
    {
        // With an empty set nothing counts as stated, so only required fields and those that
        // differ from the defaults are written.
        stated ??= new StatedFields();
        // This is the one cached level that all callers of ReaderDefaults share, so it may be read
        // here but must not be changed.
        var defaults = ReaderDefaults.Level;
        var top = new Line(stated, level);
        top.Text("name", level.Name, required: true);
        top.Number("runnerSpeed", level.RunnerSpeed, defaults.RunnerSpeed);
        top.Integer("gemCapacity", level.GemCapacity, defaults.GemCapacity);
        top.Nested("road", Colours(stated, level, "road", ("top", level.RoadTop, defaults.RoadTop), ("edge", level.RoadEdge, defaults.RoadEdge), ("under", level.RoadUnder, defaults.RoadUnder)));
        top.Nested("sky", Colours(stated, level, "sky", ("top", level.SkyTop, defaults.SkyTop), ("horizon", level.SkyHorizon, defaults.SkyHorizon)));
        top.Flag("bowl", level.MoveToBowl, defaults.MoveToBowl);
        top.Nested("track", Track(stated, level.Track).Inline());
        // The indent is that of the "skins" field itself: Block("") puts fields two spaces in, and
        // List puts its entries two further, at four.
        top.Nested("skins", List(level.Skins, stated.Has(level, "skins"), "  ", skin => Skin(stated, skin)));
        top.Nested("items", List(level.Items, stated.Has(level, "items"), "  ", item => Item(stated, item)));
        top.Nested("finish", Finish(stated, level.Finish), always: true);
        return top.Block("") + "\n";
    }

    /// <summary>Writes <paramref name="level"/> to <paramref name="path"/> atomically (the folder is made when missing).</summary>
    public static void Save(LevelFile level, string path, StatedFields? stated = null) =>
        AtomicFile.WriteAllText(path, Write(level, stated));

    /// <summary>"#RRGGBB" for an opaque colour read from that form.</summary>
    public static string Hex(Color colour) =>
        "#" + Byte(colour.r).ToString("X2", CultureInfo.InvariantCulture) + Byte(colour.g).ToString("X2", CultureInfo.InvariantCulture) + Byte(colour.b).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>A number as the format writes it: whole numbers without a point, others in the fewest digits that read back the same float.</summary>
    public static string Number(float value) =>
        value == MathF.Round(value) && MathF.Abs(value) < 1e7f
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales 0..1 to 0..255 and clamps, so Hex gets exactly two digits per channel: 0.5 gives
    /// 127.5, rounded to the even 128, "80"; 1.2 gives 306, clamped to 255, "FF".
    /// </summary>
    private static int Byte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static string? Colours(StatedFields stated, LevelFile level, string name, params (string Field, Color Value, Color Default)[] colours)
    {
        // The prefix makes the stated lookup ask for "road.top", the key StatedFields.Of records,
        // while the field is still written as plain "top".
        var line = new Line(stated, level, name + ".");
        foreach (var (field, value, fallback) in colours)
        {
            if (!value.Equals(fallback) || stated.Has(level, name + "." + field))
                line.Raw(field, JsonConvert.ToString(Hex(value)));
        }
        // A colour object that was stated but has nothing to keep is written as {}; null makes
        // Nested leave the field out.
        return line.Count > 0 || stated.Has(level, name) ? line.Inline() : null;
    }

    private static Line Track(StatedFields stated, TrackEntry track)
    {
        var line = new Line(stated, track);
        // Without a generator the track is its block list alone, written even when empty; a seed
        // or pool set on the entry is not written.
        if (track.Generator is null)
        {
            line.Raw("blocks", Ids(track.Blocks));
            return line;
        }
        // The defaults depend on the generator: "curved" has its own, and any other name gets
        // those of "turned", matching the else branch below.
        var defaults = ReaderDefaults.Generated(track.Generator);
        line.Text("generator", track.Generator, required: true);
        line.Integer("seed", track.Seed, defaults.Seed);
        if (track.Generator == "curved")
        {
            line.Integer("middleBlocks", track.MiddleBlocks, defaults.MiddleBlocks);
            line.Raw("start", Ids(track.StartPool));
            // Unlike "start" and "end", which are always written, an empty middle pool appears
            // only when the file stated it.
            if (track.MiddlePool.Count > 0 || stated.Has(track, "middle"))
                line.Raw("middle", Ids(track.MiddlePool));
            line.Raw("end", Ids(track.EndPool));
        }
        else
        {
            line.Integer("turns", track.Turns, defaults.Turns);
            line.Integer("unitsMin", track.UnitsMin, defaults.UnitsMin);
            line.Integer("unitsMax", track.UnitsMax, defaults.UnitsMax);
        }
        return line;
    }

    private static string Skin(StatedFields stated, SkinEntry skin)
    {
        var line = new Line(stated, skin);
        line.Raw("at", Number(skin.At));
        line.Text("skin", skin.Skin, required: true);
        return line.Inline();
    }

    private static string Item(StatedFields stated, ItemEntry item)
    {
        // Throws ArgumentException for a prefab that is not among LevelProps.Ids, so such an item
        // stops the whole write.
        var d = ReaderDefaults.Item(item.Prefab);
        var line = new Line(stated, item);
        line.Text("prefab", item.Prefab, required: true);
        line.Raw("distance", Number(item.Distance));
        line.Number("offset", item.Offset, d.Offset);
        // Only the fields of the item's own group are considered, so a value set on a field
        // outside it is dropped even when it was stated. A new field for a prefab must be added to
        // its branch to survive a save.
        if (LevelProps.IsRow(item.Prefab))
        {
            line.Integer("count", item.Count, d.Count);
            line.Number("gap", item.Gap, d.Gap);
            line.Text("curve", item.Curve, d.Curve);
            line.Number("from", item.From, d.From);
            line.Number("to", item.To, d.To);
            line.Flag("mirrored", item.Mirrored, d.Mirrored);
        }
        else if (item.Prefab == CutProps.Crowd)
        {
            line.Integer("count", item.Count, d.Count);
            line.Number("gap", item.Gap, d.Gap);
            line.Text("pose", item.Pose, d.Pose);
        }
        else if (item.Prefab == CutProps.Food)
        {
            line.Text("kind", item.Kind, required: true);
            line.Integer("count", item.Count, d.Count);
            line.Number("gap", item.Gap, d.Gap);
        }
        else if (item.Prefab == LevelProps.Spikes)
        {
            line.Number("width", item.Width, d.Width);
            line.Flag("mirrored", item.Mirrored, d.Mirrored);
        }
        line.Number("amount", item.Amount, d.Amount);
        return line.Inline();
    }

    private static string Finish(StatedFields stated, FinishEntry finish)
    {
        var line = new Line(stated, finish);
        line.Number("steer", finish.Steer, ReaderDefaults.Level.Finish.Steer);
        // Passing true for stated makes an empty list "[]" and never null, which is what the
        // null-forgiving mark relies on. The indent is four because Block("  ") puts this field
        // four spaces in.
        line.Raw("steps", List(finish.Steps, true, "    ", step => Step(stated, step))!);
        return line.Block("  ");
    }

    private static string Step(StatedFields stated, StepEntry step)
    {
        // Throws ArgumentException for a kind other than the three in the smallest level of
        // ReaderDefaults: plain, gate and obstacle.
        var d = ReaderDefaults.Step(step.Kind);
        var line = new Line(stated, step);
        line.Text("kind", step.Kind, required: true);
        line.Raw("multiplier", Number(step.Multiplier));
        line.Number("length", step.Length, d.Length);
        line.Number("width", step.Width, d.Width);
        line.Number("rise", step.Rise, d.Rise);
        // A plain step has only the fields above. A gate always writes scoreToCross, even at 0.
        if (step.Kind == "gate")
        {
            line.Raw("scoreToCross", Number(step.ScoreToCross));
            line.Text("label", step.Label, d.Label);
        }
        else if (step.Kind == "obstacle")
        {
            line.Number("lane", step.Lane, d.Lane);
            line.Number("patrol", step.Patrol, d.Patrol);
            line.Number("patrolSpeed", step.PatrolSpeed, d.PatrolSpeed);
            line.Integer("gemsMin", step.GemsMin, d.GemsMin);
            line.Integer("gemsMax", step.GemsMax, d.GemsMax);
        }
        return line.Inline();
    }

    private static string Ids(List<string> ids)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < ids.Count; i++)
            text.Append(i > 0 ? ", " : "").Append(JsonConvert.ToString(ids[i]));
        return text.Append(']').ToString();
    }

    // A list of objects, one to a line at the indent given; null when empty and not stated.
    private static string? List<T>(List<T> entries, bool stated, string indent, Func<T, string> write)
    {
        if (entries.Count == 0)
            return stated ? "[]" : null;
        // With indent "  " and entries A and B this gives "[", then "    A,", "    B" and "  ]" on
        // lines of their own; the last entry takes no comma, which JSON would not allow.
        var text = new StringBuilder("[\n");
        for (var i = 0; i < entries.Count; i++)
            text.Append(indent).Append("  ").Append(write(entries[i])).Append(i < entries.Count - 1 ? ",\n" : "\n");
        return text.Append(indent).Append(']').ToString();
    }

    // One JSON object's fields in the order they are added, each kept by the format's rule.
    private sealed class Line
    {
        private readonly StatedFields _stated;
        /// <summary>
        /// Compared by reference in StatedFields, so an equal copy of the object counts as stating
        /// nothing.
        /// </summary>
        private readonly object _owner;
        private readonly string _prefix;
        private readonly List<(string Field, string Value)> _fields = new();

        public Line(StatedFields stated, object owner, string prefix = "")
        {
            _stated = stated;
            _owner = owner;
            _prefix = prefix;
        }

        public int Count => _fields.Count;

        private bool Keep(string field, bool differs) => differs || _stated.Has(_owner, _prefix + field);

        /// <summary>
        /// The value must already be valid JSON, as nothing is quoted or escaped here. Names are
        /// not checked for repeats, so adding a field twice writes it twice.
        /// </summary>
        public void Raw(string field, string value) => _fields.Add((field, value));

        public void Text(string field, string value, string? fallback = null, bool required = false)
        {
            if (required || Keep(field, value != fallback))
                Raw(field, JsonConvert.ToString(value));
        }

        public void Number(string field, float value, float fallback)
        {
            // The comparison is exact, so the smallest difference from the default is written. The
            // class name is needed because inside Line a bare Number means this three-argument
            // method.
            if (Keep(field, value != fallback))
                Raw(field, LevelWriter.Number(value));
        }

        public void Integer(string field, int value, int fallback)
        {
            if (Keep(field, value != fallback))
                Raw(field, value.ToString(CultureInfo.InvariantCulture));
        }

        public void Flag(string field, bool value, bool fallback)
        {
            if (Keep(field, value != fallback))
                Raw(field, value ? "true" : "false");
        }

        /// <summary>
        /// A null value means there is nothing to write, and the field is left out unless always is
        /// set, which writes {} instead.
        /// </summary>
        public void Nested(string field, string? value, bool always = false)
        {
            if (value is not null || always)
                Raw(field, value ?? "{}");
        }

        public string Inline()
        {
            var text = new StringBuilder("{");
            for (var i = 0; i < _fields.Count; i++)
                text.Append(i > 0 ? ", " : "").Append(JsonConvert.ToString(_fields[i].Field)).Append(": ").Append(_fields[i].Value);
            return text.Append('}').ToString();
        }

        /// <summary>
        /// The indent is that of the line the object starts on: the closing brace returns to it and
        /// fields go two spaces further. The opening brace gets none, since it follows the field
        /// name on the same line.
        /// </summary>
        public string Block(string indent)
        {
            var text = new StringBuilder("{\n");
            for (var i = 0; i < _fields.Count; i++)
                text.Append(indent).Append("  ").Append(JsonConvert.ToString(_fields[i].Field)).Append(": ").Append(_fields[i].Value).Append(i < _fields.Count - 1 ? ",\n" : "\n");
            return text.Append(indent).Append('}').ToString();
        }
    }
}
