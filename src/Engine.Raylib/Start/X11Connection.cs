namespace Engine.Raylib.Start;

/// <summary>
/// One open connection to an X display. The window start holds one open until raylib's window
/// library has its own: when the last client of an X server disconnects, the server resets, and a
/// connection made during the reset fails (on a loaded virtual screen, often enough to matter).
/// Main thread.
/// </summary>
internal sealed unsafe class X11Connection : IDisposable
{
    private readonly X11Library _x11;

    private X11Connection(X11Library x11, IntPtr display, string name)
    {
        _x11 = x11;
        Display = display;
        Name = name;
    }

    /// <summary>Xlib's Display pointer; zero once disposed.</summary>
    public IntPtr Display { get; private set; }

    /// <summary>The display's name, as in DISPLAY (":91").</summary>
    public string Name { get; }

    public X11Library Library => _x11;

    /// <summary>
    /// Opens <paramref name="displayName"/> (null: the one in DISPLAY, as raylib uses). On failure
    /// returns null with <paramref name="problem"/> saying why and <paramref name="worthRetrying"/>
    /// whether a later try could succeed (a display that does not answer may be resetting).
    /// </summary>
    public static X11Connection? TryOpen(string? displayName, out string? problem, out bool worthRetrying)
    {
        worthRetrying = false;
        var shown = displayName ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(shown))
        {
            problem = "DISPLAY is not set, so there is no X display to open a window on";
            return null;
        }
        var x11 = X11Library.Load(out problem);
        if (x11 is null)
            return null;

        var name = new byte[System.Text.Encoding.UTF8.GetByteCount(shown) + 1];
        System.Text.Encoding.UTF8.GetBytes(shown, name);
        IntPtr display;
        fixed (byte* namePointer = name)
            display = x11.OpenDisplay(namePointer);
        if (display == IntPtr.Zero)
        {
            problem = $"the X display {shown} does not answer";
            worthRetrying = true;
            return null;
        }
        problem = null;
        return new X11Connection(x11, display, shown);
    }

    public void Dispose()
    {
        if (Display == IntPtr.Zero)
            return;
        _x11.CloseDisplay(Display);
        Display = IntPtr.Zero;
    }
}
