using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Hands the draws recorded so far to the GPU without waiting for them (glFlush). Under the
/// software renderer a flush sets the rasteriser threads to work on a finished pass while the
/// main thread records the next one; otherwise they would all wait for the frame's swap. Raylib
/// has no call for it, so the function comes from the system's OpenGL library; where that cannot
/// be found a flush does nothing. Window thread.
/// </summary>
internal static unsafe class GpuSubmit
{
    private static readonly delegate* unmanaged<void> Entry = FindFlush();

    /// <summary>Starts the GPU on everything drawn so far; returns at once.</summary>
    public static void Flush()
    {
        if (Entry != null)
            Entry();
    }

    private static delegate* unmanaged<void> FindFlush()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
