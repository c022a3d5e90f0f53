using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that an X display answers before raylib tries to open a window on it: raylib's Linux
/// build only speaks X11, and when the display is missing or dead its window setup crashes the
/// whole process instead of failing.
/// </summary>
internal static class X11DisplayCheck
{
    private const string LibraryName = "libX11.so.6";

    /// <summary>
    /// Null when a connection to the display opens (and is closed again), otherwise why not.
    /// <paramref name="displayName"/> null means the one in the process's DISPLAY variable, as raylib uses.
    /// </summary>
    public static unsafe string? FindProblem(string? displayName)
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
            return $"{LibraryName} is not installed, so no window can open.";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return $"{LibraryName} lacks XOpenDisplay or XCloseDisplay.";

            var openDisplay = (delegate* unmanaged<byte*, IntPtr>)open;
            var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
            IntPtr display;
            if (displayName is null)
            {
                display = openDisplay(null);
            }
            else
            {
                var name = new byte[System.Text.Encoding.UTF8.GetByteCount(displayName) + 1];
                System.Text.Encoding.UTF8.GetBytes(displayName, name);
                fixed (byte* namePointer = name)
                    display = openDisplay(namePointer);
            }

            if (display == IntPtr.Zero)
            {
                var shown = displayName ?? Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(shown)
                    ? "DISPLAY is not set, so there is no X display to open a window on."
                    : $"The X display {shown} does not answer.";
            }
            closeDisplay(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
