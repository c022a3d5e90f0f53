using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Persistence;

/// <summary>
/// The few C library calls that .NET does not offer for safe file access on Linux: an open that
/// neither follows a final symbolic link nor waits on a FIFO, and the type and size of what is
/// at a path or behind an open descriptor. Only x64 and arm64 Linux, whose layouts of the
/// status record are known; anywhere else <see cref="IsAvailable"/> is false.
/// </summary>
internal static class UnixFile
{
    public const string LinkKind = "a symbolic link";
    public const string FolderKind = "a folder";

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int AppendFlag = 0x400;
    private const int NonBlock = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;
    private const int NoDeviceOrAddress = 6;

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const int FifoType = 0x1000;
    private const int SocketType = 0xC000;

    // Offsets in the C library's status record: st_mode sits after dev, ino and nlink on x64 and
    // after dev and ino on arm64; st_size is at 48 on both. The buffer is larger than either record.
    private const int StatusSize = 256;
    private const int SizeOffset = 48;
    private static readonly int s_modeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
    private static readonly int s_noFollow = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 0x20000 : 0x8000;
    // Older C libraries export only the versioned status calls (version 1 on x64, 0 on arm64).
    private static readonly int s_statVersion = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0;
    private static bool s_versionedOnly;

    public static readonly bool IsAvailable = OperatingSystem.IsLinux() &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>What is at <paramref name="path"/> when it is not a regular file, or null (a regular file, or nothing).</summary>
    public static string? KindAt(string path)
    {
        var status = new byte[StatusSize];
        if (LinkStatus(path, status) != 0)
            return null;
        return KindOf(Mode(status));
    }

    public static FileRead Read(string path, long maxBytes)
    {
        // Looked at first without opening: opening a device can have effects of its own.
        var status = new byte[StatusSize];
        if (LinkStatus(path, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder)
                return new FileRead(FileReadStatus.Missing, null, null, 0, null);
            return new FileRead(FileReadStatus.Unreadable, null, null, 0, Marshal.GetPInvokeErrorMessage(error));
        }

        var kind = KindOf(Mode(status));
        if (kind is not null)
            return new FileRead(FileReadStatus.NotAFile, null, kind, 0, null);

        var fd = open(path, ReadOnly | s_noFollow | NonBlock | CloseOnExec, 0);
        if (fd < 0)
            return FailedOpen(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle((nint)fd, ownsHandle: true);
        // Checked again on what was opened, in case the path was swapped since.
        if (DescriptorStatus(fd, status) != 0)
            return new FileRead(FileReadStatus.Unreadable, null, null, 0, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        kind = KindOf(Mode(status));
        if (kind is not null)
            return new FileRead(FileReadStatus.NotAFile, null, kind, 0, null);
        var size = BinaryPrimitives.ReadInt64LittleEndian(status.AsSpan(SizeOffset));
        return SafeFile.Checked(path, size, maxBytes, () => SafeFile.ReadAll(handle, size));
    }

    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var fd = open(path, WriteOnly | Create | AppendFlag | s_noFollow | NonBlock | CloseOnExec, (int)SafeFile.OwnerOnly);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var kind = error is TooManyLinks or NoDeviceOrAddress ? KindAt(path) ?? LinkKind : null;
            if (kind is not null)
                throw new IOException("'" + path + "' is " + kind + ", not a file");
            throw Failure(path, error);
        }

        using var handle = new SafeFileHandle((nint)fd, ownsHandle: true);
        var status = new byte[StatusSize];
        if (DescriptorStatus(fd, status) != 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        var found = KindOf(Mode(status));
        if (found is not null)
            throw new IOException("'" + path + "' is " + found + ", not a file");
        var rest = bytes.ToArray();
        var done = 0;
        while (done < rest.Length)
        {
            var wrote = write(fd, done == 0 ? rest : rest[done..], rest.Length - done);
            if (wrote < 0)
                throw Failure(path, Marshal.GetLastPInvokeError());
            done += (int)wrote;
        }
    }

    /// <summary>Renames whatever is at <paramref name="from"/> (a link itself, never its target) to <paramref name="to"/>.</summary>
    public static void Rename(string from, string to)
    {
        if (rename(from, to) != 0)
            throw Failure(from, Marshal.GetLastPInvokeError());
    }

    private static FileRead FailedOpen(int error)
    {
        if (error == TooManyLinks)
            return new FileRead(FileReadStatus.NotAFile, null, LinkKind, 0, null);
        if (error is NoSuchFile or NotAFolder)
            return new FileRead(FileReadStatus.Missing, null, null, 0, null);
        return new FileRead(FileReadStatus.Unreadable, null, null, 0, Marshal.GetPInvokeErrorMessage(error));
    }

    private static Exception Failure(string path, int error)
    {
        var message = "'" + path + "': " + Marshal.GetPInvokeErrorMessage(error);
        return error is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    private static int Mode(byte[] status) => BinaryPrimitives.ReadInt32LittleEndian(status.AsSpan(s_modeOffset));

    private static string? KindOf(int mode) => (mode & TypeMask) switch
    {
        RegularType => null,
        FolderType => FolderKind,
        LinkType => LinkKind,
        FifoType => "a FIFO",
        SocketType => "a socket",
        _ => "a device",
    };

    private static int LinkStatus(string path, byte[] status)
    {
        if (!s_versionedOnly)
        {
            try
            {
                return lstat(path, status);
            }
            catch (EntryPointNotFoundException)
            {
                s_versionedOnly = true;
            }
        }

        return __lxstat(s_statVersion, path, status);
    }

    private static int DescriptorStatus(int fd, byte[] status)
    {
        if (!s_versionedOnly)
        {
            try
            {
                return fstat(fd, status);
            }
            catch (EntryPointNotFoundException)
            {
                s_versionedOnly = true;
            }
        }

        return __fxstat(s_statVersion, fd, status);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int __lxstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int __fxstat(int version, int fd, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte[] bytes, nint count);
}
