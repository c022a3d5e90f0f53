using Engine.Assets;
using Engine.Persistence;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Content.Levels;

/// <summary>
/// The level list (assets/levels/levels.json): the level files in play order. Level N is the
/// N-th file; past the end of the list the files repeat from the first.
/// </summary>
public static class LevelList
{
    /// <summary>Bytes in the list's file; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Resource path of the list.</summary>
    public const string ListPath = "levels/levels";

    /// <summary>The level files in order, as resource paths ("levels/level-01").</summary>
    public static List<string> Read(AssetLoader assets)
    {
        var file = assets.FilePathOf(ListPath);
        JToken root;
        try
        {
            var read = SafeFile.Read(file, MaxFileBytes);
            if (!read.IsRead)
                throw new IOException(read.Status == FileReadStatus.Missing ? "it does not exist" : "it " + read.Reason(MaxFileBytes));
            root = JToken.Parse(System.Text.Encoding.UTF8.GetString(read.Bytes!));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonReaderException)
        {
            throw new LevelFileException("levels.json", "", "", $"cannot be read as a JSON list of level file names: {error.Message}", error);
        }
        if (root is not JArray array || array.Count == 0)
            throw new LevelFileException("levels.json", "", "", "must be a JSON list naming at least one level file.");
        var paths = new List<string>();
        for (var i = 0; i < array.Count; i++)
        {
            var name = array[i].Type == JTokenType.String ? (string)array[i]! : "";
            if (!name.EndsWith(".json", StringComparison.Ordinal) || name.Contains('/') || name.Contains('\\') || name.StartsWith('.'))
                throw new LevelFileException("levels.json", $"[{i}]", "", "must be the name of a level file in assets/levels, ending in .json.");
            paths.Add("levels/" + name[..^".json".Length]);
        }
        return paths;
    }

    /// <summary>Reads the file of level <paramref name="level"/> (1 is the first).</summary>
    public static LevelFile Load(AssetLoader assets, int level)
    {
        var paths = Read(assets);
        var path = paths[(Math.Max(1, level) - 1) % paths.Count];
        return LevelFileReader.Load(assets.FilePathOf(path));
    }
}
