using System.Runtime.InteropServices;

namespace Engine.Raylib.Start;

/// <summary>
/// Makes the kind of OpenGL context raylib asks for (3.3 core, through GLX, on a small unmapped
/// window), makes it current and asks it for its version, then throws it away. Raylib's window
/// start does not survive a context it cannot make or one that comes back without working GL
/// functions (it calls through null function pointers), so the window start asks here first.
/// Main thread, before raylib's window exists.
/// </summary>
internal static unsafe class GlContextProbe
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1;
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxDepthSize = 12;
    private const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;

    // Raylib's GL layer needs these beyond GL 1.x; a context that has its version string but
    // not these cannot draw.
    private static readonly string[] s_requiredFunctions =
    [
        "glGenVertexArrays", "glBindVertexArray", "glGenBuffers", "glBufferData", "glCreateShader",
        "glCompileShader", "glLinkProgram", "glGetUniformLocation", "glGenFramebuffers", "glGenTextures",
    ];

    // The code of the last X error reported while the probe's handler was installed (0: none).
    private static int s_lastError;

    /// <summary>Null when a working OpenGL 3.3 core context can be made on <paramref name="connection"/>, otherwise what is missing.</summary>
    public static string? FindProblem(X11Connection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var glx = GlxLibrary.Load(out var missing);
        if (glx is null)
            return missing;

        var x11 = connection.Library;
        var display = connection.Display;
        // Xlib's default error handler ends the process; while probing, errors are only noted.
        s_lastError = 0;
        var previous = x11.SetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            return FindProblem(x11, glx, display);
        }
        finally
        {
            x11.Sync(display, 0);
            x11.SetErrorHandler(previous);
        }
    }

    private static string? FindProblem(X11Library x11, GlxLibrary glx, IntPtr display)
    {
        int major = 0, minor = 0;
        if (glx.QueryVersion(display, &major, &minor) == 0)
            return "the X server offers no OpenGL (no GLX)";
        if (major < 1 || (major == 1 && minor < 3))
            return $"the X server offers GLX {major}.{minor}, and 1.3 is needed";

        var screen = x11.DefaultScreen(display);
        var attributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
        };
        var count = 0;
        var configs = glx.ChooseFBConfig(display, screen, attributes, &count);
        if (configs == null || count == 0)
        {
            if (configs != null)
                x11.Free(configs);
            return "OpenGL offers no double-buffered 24-bit colour and depth format";
        }
        try
        {
            var visualInfo = glx.GetVisualFromFBConfig(display, configs[0]);
            if (visualInfo == IntPtr.Zero)
                return "OpenGL's frame buffer format has no X visual";
            try
            {
                // XVisualInfo starts with the Visual pointer; its depth is the int at byte 20.
                var visual = *(IntPtr*)visualInfo;
                var depth = *(int*)((byte*)visualInfo + 20);
                var root = x11.RootWindow(display, screen);
                var colormap = x11.CreateColormap(display, root, visual, 0);
                var windowAttributes = new XSetWindowAttributes { Colormap = colormap };
                var window = x11.CreateWindow(display, root, 0, 0, 16, 16, 0, depth, 1, visual,
                    XSetWindowAttributes.BorderPixelBit | XSetWindowAttributes.ColormapBit, &windowAttributes);
                try
                {
                    return ProbeContext(x11, glx, display, configs[0], window);
                }
                finally
                {
                    x11.DestroyWindow(display, window);
                    x11.FreeColormap(display, colormap);
                }
            }
            finally
            {
                x11.Free((void*)visualInfo);
            }
        }
        finally
        {
            x11.Free(configs);
        }
    }

    private static string? ProbeContext(X11Library x11, GlxLibrary glx, IntPtr display, IntPtr config, nuint window)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glx.Function("glXCreateContextAttribsARB");
        if (create == null)
            return "GLX cannot make OpenGL 3.3 contexts (GLX_ARB_create_context is missing)";
        var contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        var context = create(display, config, IntPtr.Zero, 1, contextAttributes);
        x11.Sync(display, 0);
        if (context == IntPtr.Zero || s_lastError != 0)
        {
            var reason = s_lastError != 0 ? x11.ErrorName(display, s_lastError) : "no context came back";
            if (context != IntPtr.Zero)
                glx.DestroyContext(display, context);
            return $"no OpenGL 3.3 core context could be made ({reason})";
        }
        try
        {
            if (glx.MakeCurrent(display, window, context) == 0)
                return "the new OpenGL 3.3 context could not be made current";
            try
            {
                // Names resolve to something even with no context current, so only a call made
                // with the context current tells whether its functions work.
                var getString = (delegate* unmanaged<uint, byte*>)glx.Function("glGetString");
                var version = getString == null ? null : getString(GlVersion);
                if (version == null)
                    return "the new OpenGL context has no working GL functions (glGetString gave nothing)";
                var text = Marshal.PtrToStringUTF8((IntPtr)version) ?? "";
                if (!AtLeast33(text))
                    return $"the OpenGL context is version \"{text}\", and 3.3 is needed";
                foreach (var name in s_requiredFunctions)
                    if (glx.Function(name) == IntPtr.Zero)
                        return $"the OpenGL context lacks {name}";
                return null;
            }
            finally
            {
                glx.MakeCurrent(display, 0, IntPtr.Zero);
            }
        }
        finally
        {
            glx.DestroyContext(display, context);
        }
    }

    // GL_VERSION begins "major.minor" (then anything: "4.5 (Core Profile) Mesa 24.2").
    internal static bool AtLeast33(string version)
    {
        var dot = version.IndexOf('.');
        if (dot <= 0 || !int.TryParse(version.AsSpan(0, dot), out var major))
            return false;
        var end = dot + 1;
        while (end < version.Length && char.IsAsciiDigit(version[end]))
            end++;
        if (end == dot + 1 || !int.TryParse(version.AsSpan(dot + 1, end - dot - 1), out var minor))
            return false;
        return major > 3 || (major == 3 && minor >= 3);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: type, display, resource id, serial, then the error code byte at offset 32.
        s_lastError = Marshal.ReadByte(errorEvent, 32);
        return 0;
    }
}
