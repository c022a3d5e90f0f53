using System.Globalization;

namespace Engine.Persistence;

/// <summary>
/// Keeps a damaged save file's content beside it before its store starts again with what could
/// be read, so nothing the player had is ever overwritten: the copy is named after the file and
/// the time ("SaveData.damaged-20261225-035142", then "-2", "-3" ... for more in the same second)
/// and is written whole (<see cref="AtomicFile.TryWriteNew"/>), never over an earlier copy.
/// Synchronous; main thread.
/// </summary>
public static class DamagedFile
{
    /// <summary>What comes between the file's name and the time stamp of a kept copy.</summary>
    public const string Marker = ".damaged-";

    private const int MaxCopiesPerSecond = 1000;

    /// <summary>
    /// Writes <paramref name="content"/> (the damaged file's bytes as they were read) to a new
    /// file beside <paramref name="path"/> stamped with <paramref name="now"/>, and returns that
    /// file's path. File-system errors propagate; nothing is then written.
    /// </summary>
    public static string KeepAside(string path, ReadOnlySpan<byte> content, DateTime now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stamped = Stamped(path, now);
        for (var copy = 1; copy <= MaxCopiesPerSecond; copy++)
        {
            var name = Numbered(stamped, copy);
            if (AtomicFile.TryWriteNew(name, content))
                return name;
        }

        throw NoFreeName(path, stamped);
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file too large to read, or a link, folder,
    /// FIFO or device where the file belongs) to a new name beside it stamped with
    /// <paramref name="now"/>, without opening it or following it, and returns that name. A link
    /// moves as a link, never its target's content. File-system errors propagate; nothing is then moved.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stamped = Stamped(path, now);
        for (var copy = 1; copy <= MaxCopiesPerSecond; copy++)
        {
            var name = Numbered(stamped, copy);
            if (Path.Exists(name) || SafeFile.NonFileKind(name) is not null)
                continue;
            if (UnixFile.IsAvailable)
                UnixFile.Rename(path, name);
            else if (Directory.Exists(path))
                Directory.Move(path, name);
            else
                File.Move(path, name, overwrite: false);
            return name;
        }

        throw NoFreeName(path, stamped);
    }

    private static string Stamped(string path, DateTime now) =>
        path + Marker + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string Numbered(string stamped, int copy) =>
        copy == 1 ? stamped : stamped + "-" + copy.ToString(CultureInfo.InvariantCulture);

    private static IOException NoFreeName(string path, string stamped) =>
        new("No free name for a copy of the damaged file '" + path + "' (" + stamped + " and " + MaxCopiesPerSecond + " more are taken).");
}
