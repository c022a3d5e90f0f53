using System.Runtime.InteropServices;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sends what native libraries print on the process's standard output and error (raylib's trace
/// lines, the sound system's own complaints) into a file for the length of a scope, so a missing
/// sound card does not fill the player's terminal. Linux only; elsewhere, or when the file cannot
/// be opened, the scope changes nothing. Main thread (no other thread may print meanwhile).
/// </summary>
internal static partial class NativeOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200;
    private const int OwnerReadWrite = 0x180;

    /// <summary>Redirects both streams into <paramref name="path"/> (made afresh, owner-only) until the scope is disposed.</summary>
    public static Scope RedirectTo(string? path)
    {
        if (path is null || !OperatingSystem.IsLinux())
            return default;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            fflush(IntPtr.Zero);
            var file = open(path, WriteOnly | Create | Truncate, OwnerReadWrite);
            if (file < 0)
                return default;
            var savedOut = dup(StandardOutput);
            var savedError = dup(StandardError);
            dup2(file, StandardOutput);
            dup2(file, StandardError);
            close(file);
            return new Scope(savedOut, savedError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    /// <summary>The redirection in force; disposing it puts the streams back.</summary>
    public readonly struct Scope(int savedOut, int savedError) : IDisposable
    {
        private readonly bool _active = savedOut >= 0 && savedError >= 0 && (savedOut | savedError) != 0;

        public void Dispose()
        {
            if (!_active)
                return;
            fflush(IntPtr.Zero);
            dup2(savedOut, StandardOutput);
            dup2(savedError, StandardError);
            close(savedOut);
            close(savedError);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int fd, int target);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
