using System.Globalization;
using System.Text;
using Engine.Persistence;
using Engine.Platform;
using Newtonsoft.Json;

namespace Content.Replays;

/// <summary>
/// What a recorded replay plays and how it must go: the level, the screen it is played on, the
/// frame rate, the number of frames, and the state hash at every checkpoint (every
/// <see cref="Every"/> frames and after the last). Kept as JSON beside its input script
/// ("level-01.json" is checked against "level-01.hashes.json").
/// </summary>
public sealed class ReplayExpectation
{
    /// <summary>The command that plays a replay and checks it, as a developer types it from the repository.</summary>
    public const string Command = "./play.sh replay";

    /// <summary>The longest run a replay plays: an hour at 60 frames a second, five seconds after the last input allowed.</summary>
    public const int MaxFrames = InputScript.MaxFrame + 5 * 60 + 1;

    /// <summary>The widest and tallest screen a replay may ask for, pixels.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>The most frames a second a replay may ask for.</summary>
    public const int MaxFramesPerSecond = 1000;

    /// <summary>Bytes in a hashes file; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The level's build index (level N is scene N).</summary>
    [JsonProperty("level")]
    public int Level { get; set; } = GameBuild.MainLevelIndex;

    /// <summary>Screen width in pixels: the script's pointer positions are pixels of this screen.</summary>
    [JsonProperty("width")]
    public int Width { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    [JsonProperty("height")]
    public int Height { get; set; } = 960;

    /// <summary>Frames per game second: every frame lasts exactly 1 / this.</summary>
    [JsonProperty("framesPerSecond")]
    public int FramesPerSecond { get; set; } = 60;

    /// <summary>Frames played, from the first one (which loads the level).</summary>
    [JsonProperty("frames")]
    public int Frames { get; set; }

    /// <summary>Frames between checkpoints.</summary>
    [JsonProperty("every")]
    public int Every { get; set; } = 30;

    /// <summary>The recorded hashes, in frame order.</summary>
    [JsonProperty("hashes")]
    public List<ReplayCheckpoint> Hashes { get; set; } = new();

    /// <summary>Seconds each frame lasts.</summary>
    [JsonIgnore]
    public float FrameSeconds => 1f / FramesPerSecond;

    /// <summary>Whether a hash is taken after frame <paramref name="frame"/> (counting from 1).</summary>
    public bool IsCheckpoint(int frame) => frame % Every == 0 || frame == Frames;

    /// <summary>The expectations file of the script at <paramref name="scriptPath"/>: beside it, named ".hashes.json".</summary>
    public static string PathFor(string scriptPath) => Path.ChangeExtension(scriptPath, null) + ".hashes.json";

    /// <summary>
    /// The settings of a script recorded for the first time: the level its name gives
    /// ("level-04.json" plays level 4; level 1 otherwise), the usual screen and checkpoints, and
    /// play until five seconds after its last input, so the last cut's halves settle.
    /// </summary>
    public static ReplayExpectation ForNewScript(string scriptName, InputScript script)
    {
        var name = Path.GetFileNameWithoutExtension(scriptName);
        var level = name.StartsWith("level-", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= GameBuild.LevelCount ? n : GameBuild.MainLevelIndex;
        var expectation = new ReplayExpectation { Level = level };
        // Counted wide, so a script's last frame can never wrap the count round to a negative.
        var frames = Math.Max(1L, script.LastFrame + 1L) + 5L * expectation.FramesPerSecond;
        if (frames > MaxFrames)
            throw new FormatException($"{scriptName}: its last input at frame {script.LastFrame} would make a run of {frames} frames, over the limit of {MaxFrames}.");
        expectation.Frames = (int)frames;
        return expectation;
    }

    /// <summary>Reads an expectations file; <see cref="FormatException"/> naming the file and the problem when it is not one.</summary>
    public static ReplayExpectation Load(string path)
    {
        ReplayExpectation? read;
        try
        {
            read = JsonConvert.DeserializeObject<ReplayExpectation>(ReadText(path, MaxFileBytes), new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error });
        }
        catch (JsonException error)
        {
            throw new FormatException($"{Path.GetFileName(path)} is not a replay's hashes file: {error.Message}", error);
        }
        if (read is null)
            throw new FormatException($"{Path.GetFileName(path)} is empty.");
        var problem = read.Problem();
        if (problem is not null)
            throw new FormatException($"{Path.GetFileName(path)}: {problem}");
        return read;
    }

    /// <summary>
    /// The text of a replay's file (a script or its hashes): a regular file of at most
    /// <paramref name="maxBytes"/>; <see cref="FormatException"/> naming the file otherwise.
    /// </summary>
    public static string ReadText(string path, long maxBytes)
    {
        var read = SafeFile.Read(path, maxBytes);
        return read.Status switch
        {
            FileReadStatus.Read => Encoding.UTF8.GetString(read.Bytes!),
            FileReadStatus.Missing => throw new FormatException($"{Path.GetFileName(path)} does not exist."),
            _ => throw new FormatException($"{Path.GetFileName(path)} {read.Reason(maxBytes)}."),
        };
    }

    /// <summary>Writes this file atomically (a killed write leaves the old file whole), one checkpoint a line so a re-recording reads well in a diff.</summary>
    public void Save(string path)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"level\": {Level},\n  \"width\": {Width},\n  \"height\": {Height},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"framesPerSecond\": {FramesPerSecond},\n  \"frames\": {Frames},\n  \"every\": {Every},\n  \"hashes\": [");
        for (var i = 0; i < Hashes.Count; i++)
            text.Append(i == 0 ? "\n" : ",\n").Append("    ").Append(JsonConvert.SerializeObject(Hashes[i]));
        text.Append(Hashes.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The hash written as a checkpoint writes it: sixteen lower-case hex digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when <paramref name="actual"/> holds exactly the recorded checkpoints; otherwise one
    /// message naming the first frame that differs, both hashes, and the command that records the
    /// new hashes when the change to play is meant. <paramref name="script"/> is the script as the
    /// command should be given it (a path from the repository, say).
    /// </summary>
    public string? FirstDifference(IReadOnlyList<ReplayCheckpoint> actual, string script)
    {
        var scriptName = Path.GetFileName(script);
        var record = $"If the change to play is intended, record the new hashes with `{Command} {script} --record` and commit them.";
        if (Hashes.Count == 0)
            return $"The replay {scriptName} has no recorded hashes. {record}";
        for (var i = 0; i < Math.Min(actual.Count, Hashes.Count); i++)
        {
            var want = Hashes[i];
            var got = actual[i];
            if (want.Frame != got.Frame)
                return $"The replay {scriptName} took its hash {i + 1} at frame {got.Frame}, but it was recorded at frame {want.Frame}. {record}";
            if (!string.Equals(want.Hash, got.Hash, StringComparison.Ordinal))
            {
                // Another processor's maths shows from the first frames on (the animated characters
                // go their own way at once), so a difference at the very first checkpoint may be that.
                var machine = i == 0 ? " If nothing in play changed, the hashes may have been recorded on another kind of machine (processor features, maths library)." : "";
                return $"The replay {scriptName} first differs at frame {got.Frame}: recorded {want.Hash}, played {got.Hash}.{machine} {record}";
            }
        }
        if (actual.Count != Hashes.Count)
            return $"The replay {scriptName} gave {actual.Count} hashes, {Hashes.Count} were recorded. {record}";
        return null;
    }

    private string? Problem()
    {
        if (Level < 1 || Level > GameBuild.LevelCount)
            return $"level {Level} is not a shipped level (1 to {GameBuild.LevelCount}).";
        if (Width <= 0 || Height <= 0)
            return $"the screen {Width} x {Height} has no area.";
        if (Width > MaxScreenSide || Height > MaxScreenSide)
            return $"the screen {Width} x {Height} is larger than {MaxScreenSide} x {MaxScreenSide}.";
        if (FramesPerSecond <= 0 || FramesPerSecond > MaxFramesPerSecond)
            return $"framesPerSecond must be between 1 and {MaxFramesPerSecond}, not {FramesPerSecond}.";
        if (Frames <= 0 || Every <= 0)
            return "frames and every must be positive.";
        if (Frames > MaxFrames)
            return $"frames {Frames} is over the limit of {MaxFrames}.";
        Hashes ??= new();
        for (var i = 0; i < Hashes.Count; i++)
        {
            if (Hashes[i] is null || Hashes[i].Hash is null)
                return $"hash {i + 1} is missing.";
        }
        return null;
    }
}
