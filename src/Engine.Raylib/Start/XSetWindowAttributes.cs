using System.Runtime.InteropServices;

namespace Engine.Raylib.Start;

/// <summary>Xlib's XSetWindowAttributes, field for field (unsigned long as nuint, long as nint, Bool as int).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XSetWindowAttributes
{
    public nuint BackgroundPixmap;
    public nuint BackgroundPixel;
    public nuint BorderPixmap;
    public nuint BorderPixel;
    public int BitGravity;
    public int WinGravity;
    public int BackingStore;
    public nuint BackingPlanes;
    public nuint BackingPixel;
    public int SaveUnder;
    public nint EventMask;
    public nint DoNotPropagateMask;
    public int OverrideRedirect;
    public nuint Colormap;
    public nuint Cursor;

    /// <summary>Value-mask bits for the fields set here.</summary>
    public const nuint BorderPixelBit = 1 << 3, ColormapBit = 1 << 13;
}
