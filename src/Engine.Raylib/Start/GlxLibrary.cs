using System.Runtime.InteropServices;

namespace Engine.Raylib.Start;

/// <summary>
/// The GLX calls the OpenGL probe needs, from the same files raylib's window library tries, in
/// its order (the vendor-neutral libGLX first, then libGL). Loaded once and kept. Main thread.
/// </summary>
internal sealed unsafe class GlxLibrary
{
    private static readonly string[] s_fileNames = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private static GlxLibrary? s_loaded;
    private static string? s_problem;

    public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion;
    public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig;
    public readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr> GetVisualFromFBConfig;
    public readonly delegate* unmanaged<byte*, IntPtr> GetProcAddress;
    public readonly delegate* unmanaged<IntPtr, nuint, IntPtr, int> MakeCurrent;
    public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext;

    private GlxLibrary(IntPtr handle)
    {
        QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(handle, "glXQueryVersion");
        ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(handle, "glXChooseFBConfig");
        GetVisualFromFBConfig = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)NativeLibrary.GetExport(handle, "glXGetVisualFromFBConfig");
        GetProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(handle, "glXGetProcAddressARB");
        MakeCurrent = (delegate* unmanaged<IntPtr, nuint, IntPtr, int>)NativeLibrary.GetExport(handle, "glXMakeCurrent");
        DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(handle, "glXDestroyContext");
    }

    /// <summary>The loaded library, or null with <paramref name="problem"/> saying why there is none.</summary>
    public static GlxLibrary? Load(out string? problem)
    {
        if (s_loaded is null && s_problem is null)
        {
            foreach (var name in s_fileNames)
            {
                if (!NativeLibrary.TryLoad(name, out var handle))
                    continue;
                try
                {
                    s_loaded = new GlxLibrary(handle);
                    break;
                }
                catch (EntryPointNotFoundException missing)
                {
                    s_problem = $"{name} is incomplete ({missing.Message})";
                }
            }
            if (s_loaded is null)
                s_problem ??= "no OpenGL library (libGLX.so.0 or libGL.so.1) is installed";
            else
                s_problem = null;
        }
        problem = s_problem;
        return s_loaded;
    }

    /// <summary>The address of a GL or GLX function by name; zero when the library knows no such name.</summary>
    public IntPtr Function(string name)
    {
        var bytes = stackalloc byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++)
            bytes[i] = (byte)name[i];
        bytes[name.Length] = 0;
        return GetProcAddress(bytes);
    }
}
