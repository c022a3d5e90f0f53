using System.Text;

namespace Engine.Persistence;

/// <summary>
/// Replaces files whole: the new content goes to a temporary file in the target's folder, is
/// flushed to disk, and is then renamed over the target, so a crash leaves either the old file or
/// the new one, never a torn mix. Synchronous; call from any one thread per target file.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder
    /// when missing. Errors propagate; the old file is then left as it was.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, null);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>; <paramref name="beforeReplace"/>, when
    /// given, is called with the temporary file's path after it is flushed and before the rename.
    /// An exception it throws stands for a crash at that point: the temporary file is removed, the
    /// target is untouched and the exception propagates.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)
            ?? throw new ArgumentException("Path '" + path + "' names no file.", nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder as the target, so the rename stays on one file system and is atomic.
        var temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, null);

    /// <summary>
    /// As <see cref="WriteAllText(string, string)"/>, with the <paramref name="beforeReplace"/> hook of
    /// <see cref="WriteAllBytes(string, ReadOnlySpan{byte}, Action{string})"/>.
    /// </summary>
    public static void WriteAllText(string path, string text, Action<string>? beforeReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), beforeReplace);
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
            // The original failure matters more than a leftover temporary file.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
