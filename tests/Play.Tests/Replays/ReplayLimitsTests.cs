/*
 * Pushes input scripts and hashes files to or past their limits and checks what the loaders
 * answer. Frame numbers go through InputScript.FromJson, field values through
 * ReplayExpectation.Load, and file size and kind through ReplayExpectation.ReadText; each refusal
 * must be a FormatException with a telling message. One test takes the largest allowed frame the
 * other way, and must get a usable run. Files are written to a temporary folder that Dispose
 * deletes.
 */
using System.Numerics;
using Content.Replays;
using Engine.Platform;

namespace Play.Tests.Replays;

/// <summary>A replay's files past their limits are refused with a message naming the file, before anything plays.</summary>
public sealed class ReplayLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own folder and the
    /// fixed file names below cannot collide.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("veyro-replay-limits-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData(-1)]
    [InlineData(InputScript.MaxFrame + 1)]
    [InlineData(int.MaxValue)]
    public void A_script_event_outside_the_frame_limit_is_refused(int frame)
    {
        // The frame is swapped in the JSON text, which relies on ToJson writing one space after
        // the colon. Without a match the script would stay valid and the Throws below would fail.
        var json = new InputScript().Press(7, Vector2.One).ToJson().Replace("\"Frame\": 7", "\"Frame\": " + frame, StringComparison.Ordinal);

        var error = Assert.Throws<FormatException>(() => InputScript.FromJson(json));

        Assert.Contains("outside 0 to " + InputScript.MaxFrame, error.Message);
    }

    // The count of a new script's run is its last input plus five seconds: at the last frame
    // allowed it is still a count, never a wrapped negative.
    [Fact]
    public void Recording_a_script_whose_last_input_is_at_the_limit_gives_a_run_within_the_limit()
    {
        var script = new InputScript().Press(0, Vector2.One).Release(InputScript.MaxFrame);
        var reread = InputScript.FromJson(script.ToJson());

        var expectation = ReplayExpectation.ForNewScript("level-01.json", reread);

        Assert.Equal(ReplayExpectation.MaxFrames, expectation.Frames);
    }

    [Theory]
    [InlineData("\"width\": 100000", "larger than 8192 x 8192")]
    [InlineData("\"height\": 2147483647", "larger than 8192 x 8192")]
    [InlineData("\"frames\": 2147483647", "over the limit of")]
    [InlineData("\"framesPerSecond\": 100000", "framesPerSecond must be between 1 and 1000")]
    public void A_hashes_file_past_a_limit_is_refused(string field, string expected)
    {
        // A set of values within the limits, of which each case overwrites one, so the refusal can
        // only come from that field.
        var fields = new Dictionary<string, string>
        {
            ["level"] = "1", ["width"] = "540", ["height"] = "960", ["framesPerSecond"] = "60", ["frames"] = "100", ["every"] = "30",
        };
        // The case "width": 100000 splits at the colon into the name width, quotes trimmed, and
        // the value 100000.
        var (name, value) = (field.Split(':')[0].Trim('"'), field.Split(':')[1].Trim());
        fields[name] = value;
        var path = Path.Combine(_folder.FullName, "script.hashes.json");
        File.WriteAllText(path, "{" + string.Join(",", fields.Select(f => "\"" + f.Key + "\":" + f.Value)) + ",\"hashes\":[]}");

        var error = Assert.Throws<FormatException>(() => ReplayExpectation.Load(path));

        Assert.StartsWith("script.hashes.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_script_over_its_size_or_not_a_file_is_never_read()
    {
        var large = Path.Combine(_folder.FullName, "large.json");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(large, new byte[InputScript.MaxFileBytes + 1]);
        var link = Path.Combine(_folder.FullName, "link.json");
        // /dev/zero never reaches an end, so reading through the link to the end of the file would
        // not finish.
        File.CreateSymbolicLink(link, "/dev/zero");

        Assert.Contains("over its limit", Assert.Throws<FormatException>(() => ReplayExpectation.ReadText(large, InputScript.MaxFileBytes)).Message);
        Assert.Contains("a symbolic link", Assert.Throws<FormatException>(() => ReplayExpectation.ReadText(link, InputScript.MaxFileBytes)).Message);
    }
}
