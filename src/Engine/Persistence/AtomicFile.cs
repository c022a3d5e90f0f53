using System.Text;

namespace Engine.Persistence;

/// <summary>
/// Replaces files whole: the new content goes to a temporary file in the target's folder, is
/// flushed to disk, and is then renamed over the target, so a crash leaves either the old file or
/// the new one, never a torn mix. A crash can leave the temporary file behind;
/// <see cref="RemoveLeftovers"/> clears those at the next start. Synchronous; call from any one
/// thread per target file. Files and folders are created readable by their owner only; a link in
/// the target's place is replaced, never followed.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    [ThreadStatic]
    private static Action<string>? t_stepObserver;

    /// <summary>
    /// Told, on the calling thread, the name of each file operation of a write here as soon as it
    /// is done ("opened", "written", "replaced", "removed" followed by the path). Tests stop a child
    /// process at each of these points to prove that a crash anywhere leaves a whole file. Null (the
    /// default) costs nothing.
    /// </summary>
    public static Action<string>? StepObserver
    {
        get => t_stepObserver;
        set => t_stepObserver = value;
    }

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
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace) =>
        Write(path, bytes, beforeReplace, replace: true);

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file at <paramref name="path"/> as whole as
    /// <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> does, but never over an existing file:
    /// returns false, writing nothing, when <paramref name="path"/> is taken. Other errors propagate.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, null, replace: false);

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

    /// <summary>
    /// Removes the temporary files that writes to <paramref name="path"/> (or to files named after
    /// it, such as a damaged copy kept beside it) left behind when their process was killed. Call
    /// it before the first write of a run. Returns how many were removed; a folder that cannot be
    /// listed or a file that cannot be removed is passed over.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
            return 0;

        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(folder, "." + Path.GetFileName(target) + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var removed = 0;
        foreach (var leftover in leftovers)
        {
            if (TryDelete(leftover))
            {
                removed++;
                Step("removed ", leftover);
            }
        }

        return removed;
    }

    private static bool Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace, bool replace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)
            ?? throw new ArgumentException("Path '" + path + "' names no file.", nameof(path));
        SafeFile.CreateFolder(folder);
        if (!replace && Path.Exists(target))
            return false;

        // Same folder as the target, so the rename stays on one file system and is atomic.
        var temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, NewFileOptions()))
            {
                Step("opened ", temp);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            Step("written ", temp);
            beforeReplace?.Invoke(temp);
            try
            {
                File.Move(temp, target, overwrite: replace);
            }
            catch (IOException) when (!replace && Path.Exists(target))
            {
                // Taken between the check and the rename.
                TryDelete(temp);
                return false;
            }

            Step("replaced ", target);
            return true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // The game's files hold the player's own data: readable by their owner only, like the copies kept of them.
    private static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = SafeFile.OwnerOnly;
        return options;
    }

    private static void Step(string operation, string path) => t_stepObserver?.Invoke(operation + path);

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (IOException)
        {
            // The original failure matters more than a leftover temporary file.
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
