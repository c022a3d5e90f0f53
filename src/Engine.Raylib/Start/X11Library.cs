/*
 * Binds a fixed set of Xlib functions at run time and hands them out as unmanaged function
 * pointers. Load is the only way to an instance: its first call opens the library and the private
 * constructor resolves the exports, and the outcome, good or bad, stays in two static fields that
 * answer later calls. X11Connection.TryOpen calls it before touching a display and passes a
 * failure on as not worth retrying. The pointers are called directly, so each signature must match
 * the C function exactly.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Start;

/// <summary>
/// The few Xlib calls the window start needs, bound at run time so a machine without libX11 gets
/// a clear sentence instead of a crash. Loaded once and kept for the process (raylib's window
/// library loads the same file). Main thread.
/// </summary>
internal sealed unsafe class X11Library
{
    public const string FileName = "libX11.so.6";

    /// <summary>
    /// Both null means loading has not been tried; after the first Load exactly one of them is set.
    /// </summary>
    private static X11Library? s_loaded;
    private static string? s_problem;

    /// <summary>
    /// Xlib's XIDs (windows, colormaps) are unsigned long, hence nuint, while Display and Visual
    /// pointers travel as IntPtr and Bool as int.
    /// </summary>
    public readonly delegate* unmanaged<byte*, IntPtr> OpenDisplay;
    public readonly delegate* unmanaged<IntPtr, int> CloseDisplay;
    public readonly delegate* unmanaged<IntPtr, int> DefaultScreen;
    public readonly delegate* unmanaged<IntPtr, int, nuint> RootWindow;
    public readonly delegate* unmanaged<IntPtr, nuint, IntPtr, int, nuint> CreateColormap;
    public readonly delegate* unmanaged<IntPtr, nuint, int> FreeColormap;
    public readonly delegate* unmanaged<IntPtr, nuint, int, int, uint, uint, uint, int, uint, IntPtr, nuint, XSetWindowAttributes*, nuint> CreateWindow;
    public readonly delegate* unmanaged<IntPtr, nuint, int> DestroyWindow;
    public readonly delegate* unmanaged<IntPtr, int, int> Sync;
    public readonly delegate* unmanaged<void*, int> Free;
    public readonly delegate* unmanaged<IntPtr, IntPtr> SetErrorHandler;
    public readonly delegate* unmanaged<IntPtr, int, byte*, int, int> GetErrorText;

    /// <summary>
    /// GetExport throws EntryPointNotFoundException on the first name it cannot find, so an
    /// instance exists only with every pointer filled in.
    /// </summary>
    private X11Library(IntPtr handle)
    {
        OpenDisplay = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(handle, "XOpenDisplay");
        CloseDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(handle, "XCloseDisplay");
        DefaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(handle, "XDefaultScreen");
        RootWindow = (delegate* unmanaged<IntPtr, int, nuint>)NativeLibrary.GetExport(handle, "XRootWindow");
        CreateColormap = (delegate* unmanaged<IntPtr, nuint, IntPtr, int, nuint>)NativeLibrary.GetExport(handle, "XCreateColormap");
        FreeColormap = (delegate* unmanaged<IntPtr, nuint, int>)NativeLibrary.GetExport(handle, "XFreeColormap");
        CreateWindow = (delegate* unmanaged<IntPtr, nuint, int, int, uint, uint, uint, int, uint, IntPtr, nuint, XSetWindowAttributes*, nuint>)
            NativeLibrary.GetExport(handle, "XCreateWindow");
        DestroyWindow = (delegate* unmanaged<IntPtr, nuint, int>)NativeLibrary.GetExport(handle, "XDestroyWindow");
        Sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(handle, "XSync");
        Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(handle, "XFree");
        SetErrorHandler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(handle, "XSetErrorHandler");
        GetErrorText = (delegate* unmanaged<IntPtr, int, byte*, int, int>)NativeLibrary.GetExport(handle, "XGetErrorText");
    }

    /// <summary>The loaded library, or null with <paramref name="problem"/> saying why it cannot be used.</summary>
    public static X11Library? Load(out string? problem)
    {
        // A failure is remembered as well as a success, so a missing library is looked for once
        // and later calls repeat the same sentence.
        if (s_loaded is null && s_problem is null)
        {
            if (!NativeLibrary.TryLoad(FileName, out var handle))
            {
                s_problem = $"{FileName} is not installed, so no window can open";
            }
            else
            {
                try
                {
                    s_loaded = new X11Library(handle);
                }
                catch (EntryPointNotFoundException missing)
                {
                    // The assignment to s_loaded never happened when the constructor threw, so
                    // callers get null together with this sentence.
                    s_problem = $"{FileName} is incomplete ({missing.Message})";
                }
            }
        }
        problem = s_problem;
        return s_loaded;
    }

    /// <summary>Xlib's name for an error code, such as "BadMatch" or "GLXBadFBConfig".</summary>
    public string ErrorName(IntPtr display, int code)
    {
        // XGetErrorText writes at most the given length; the zero put first keeps the buffer a
        // valid empty string if nothing is written, which then gives a fallback such as "X error
        // 8".
        var text = stackalloc byte[128];
        text[0] = 0;
        GetErrorText(display, code, text, 128);
        var name = Marshal.PtrToStringUTF8((IntPtr)text);
        return string.IsNullOrWhiteSpace(name) ? $"X error {code}" : name;
    }
}
