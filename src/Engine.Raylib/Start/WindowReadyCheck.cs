using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Start;

/// <summary>
/// What the game asks once raylib's window exists: did raylib make it, and does its OpenGL context
/// answer with version 3.3 or later. On Windows and macOS nothing probes the system before raylib
/// starts (the X11 probe is Linux's), and raylib reports a failed start only through
/// <c>IsWindowReady</c>, so this is where the game learns that it has no window to draw in.
/// Main thread, right after <c>InitWindow</c>.
/// </summary>
internal static unsafe class WindowReadyCheck
{
    private const uint GlVersion = 0x1F02;

    /// <summary>What raylib and the window's OpenGL context said.</summary>
    /// <param name="WindowReady">Raylib's <c>IsWindowReady</c>.</param>
    /// <param name="GlVersionText">The context's GL_VERSION string; null when it gave none.</param>
    internal readonly record struct Reading(bool WindowReady, string? GlVersionText);

    /// <summary>Reads raylib's answer and, when it has a window, the current context's version.</summary>
    public static Reading Read()
    {
        if (!IsWindowReady())
            return new Reading(false, null);
        return new Reading(true, CurrentGlVersion());
    }

    /// <summary>
    /// Throws <see cref="WindowStartException"/> with the one sentence the player sees when
    /// <paramref name="reading"/> shows no window that can draw.
    /// </summary>
    public static void Verify(Reading reading)
    {
        var problem = FindProblem(reading);
        if (problem is not null)
            throw new WindowStartException($"Cannot open the window: {problem}.");
    }

    /// <summary>Null when <paramref name="reading"/> shows a window that can draw, otherwise what is wrong.</summary>
    public static string? FindProblem(Reading reading)
    {
        if (!reading.WindowReady)
            return "raylib could not make it (no display or no OpenGL 3.3)";
        if (string.IsNullOrEmpty(reading.GlVersionText))
            return "the window's OpenGL context has no working GL functions (glGetString gave nothing)";
        if (!GlContextProbe.AtLeast33(reading.GlVersionText))
            return $"the window's OpenGL context is version \"{reading.GlVersionText}\", and 3.3 is needed";
        return null;
    }

    private static string? CurrentGlVersion()
    {
        var getString = FindGetString();
        if (getString == null)
            return null;
        var text = getString(GlVersion);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    // glGetString is a GL 1.1 entry that each system's OpenGL library exports itself, and it answers
    // for the context current on this thread: raylib's, made current by its window start.
    private static delegate* unmanaged<uint, byte*> FindGetString()
    {
        if (OperatingSystem.IsLinux())
        {
            var glx = GlxLibrary.Load(out _);
            return glx is null ? null : (delegate* unmanaged<uint, byte*>)glx.Function("glGetString");
        }
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var address))
            return (delegate* unmanaged<uint, byte*>)address;
        return null;
    }
}
