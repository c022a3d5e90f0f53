using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Persistence;

/// <summary>
/// Reads and appends to the game's own files without ever leaving them: a symbolic link is never
/// followed, a folder, FIFO, device or socket is never opened for its content (a FIFO would wait
/// for ever, a device never end), and a file over its size cap is refused before a byte of it is
/// read. On Linux the checks are made on the open file itself (no-follow, non-blocking open, then
/// its type and size), so nothing can be swapped in between the check and the read; elsewhere the
/// link and folder checks are made on the path just before the open. Synchronous; any thread.
/// </summary>
public static class SafeFile
{
    /// <summary>Permissions of the files the game creates: read and write for their owner only.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Permissions of the folders the game creates: their owner only.</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [ThreadStatic]
    private static Func<string, Exception?>? t_readFault;

    /// <summary>
    /// Asked, on the calling thread, before each read of a regular file; an exception it returns
    /// stands for the system refusing the read (no read permission, a failing disk), so tests can
    /// make a file unreadable even where they run with every right. Null (the default) costs nothing.
    /// </summary>
    public static Func<string, Exception?>? ReadFault
    {
        get => t_readFault;
        set => t_readFault = value;
    }

    /// <summary>
    /// Reads the regular file at <paramref name="path"/> whole when it is at most
    /// <paramref name="maxBytes"/> long. Never throws for what is (or is not) at the path.
    /// </summary>
    public static FileRead Read(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            return UnixFile.IsAvailable ? UnixFile.Read(path, maxBytes) : ReadManaged(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadStatus.Unreadable, null, null, 0, e.Message);
        }
    }

    /// <summary>
    /// What is at <paramref name="path"/> when it is not a regular file ("a symbolic link", "a folder",
    /// "a FIFO", "a device", "a socket"), or null for a regular file or nothing. Does not follow links.
    /// </summary>
    public static string? NonFileKind(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (UnixFile.IsAvailable)
            return UnixFile.KindAt(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return UnixFile.LinkKind;
        return Directory.Exists(path) ? UnixFile.FolderKind : null;
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to the regular file at <paramref name="path"/>, creating it
    /// (owner-only) when missing. A link, folder, FIFO or device in its place is refused with an
    /// <see cref="IOException"/> naming what is there; other file-system errors propagate.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (UnixFile.IsAvailable)
        {
            UnixFile.Append(path, bytes);
            return;
        }

        var kind = NonFileKind(path);
        if (kind is not null)
            throw new IOException("'" + path + "' is " + kind + ", not a file");
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }

    /// <summary>Creates <paramref name="folder"/> (and any missing parents) readable by its owner only where the system has such rights.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    internal static FileRead Checked(string path, long size, long maxBytes, Func<byte[]> read)
    {
        if (size > maxBytes)
            return new FileRead(FileReadStatus.TooLarge, null, null, size, null);
        var fault = t_readFault?.Invoke(path);
        if (fault is not null)
            throw fault;
        return new FileRead(FileReadStatus.Read, read(), null, size, null);
    }

    private static FileRead ReadManaged(string path, long maxBytes)
    {
        var kind = NonFileKind(path);
        if (kind is not null)
            return new FileRead(FileReadStatus.NotAFile, null, kind, 0, null);
        if (!File.Exists(path))
            return new FileRead(FileReadStatus.Missing, null, null, 0, null);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var size = RandomAccess.GetLength(handle);
        return Checked(path, size, maxBytes, () => ReadAll(handle, size));
    }

    internal static byte[] ReadAll(SafeFileHandle handle, long size)
    {
        // The size was checked against the cap; a file that grows meanwhile is read only that far.
        var bytes = new byte[size];
        var done = 0;
        while (done < bytes.Length)
        {
            var read = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (read == 0)
                break;
            done += read;
        }

        return done == bytes.Length ? bytes : bytes[..done];
    }
}
