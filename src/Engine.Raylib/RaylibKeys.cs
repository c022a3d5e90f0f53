using Engine.Platform;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Maps raylib key codes to <see cref="KeyCode"/> and back. Most codes agree; the arrow keys do
/// not, because raylib keeps Insert and Delete between Backspace and the arrows (Delete has a code of its own here).
/// </summary>
internal static class RaylibKeys
{
    /// <summary>Every key the engine reports, for the per-frame held sweep (no allocation there).</summary>
    public static readonly KeyCode[] Reported = BuildReported();

    /// <summary>The engine key for a raylib key code, or <see cref="KeyCode.None"/> for keys the engine does not report.</summary>
    public static KeyCode FromRaylib(int raylibKey) => raylibKey switch
    {
        (int)KeyboardKey.Right => KeyCode.Right,
        (int)KeyboardKey.Left => KeyCode.Left,
        (int)KeyboardKey.Down => KeyCode.Down,
        (int)KeyboardKey.Up => KeyCode.Up,
        (int)KeyboardKey.Space => KeyCode.Space,
        (int)KeyboardKey.Delete => KeyCode.Delete,
        (int)KeyboardKey.LeftShift => KeyCode.LeftShift,
        (int)KeyboardKey.LeftControl => KeyCode.LeftControl,
        (int)KeyboardKey.RightShift => KeyCode.RightShift,
        (int)KeyboardKey.RightControl => KeyCode.RightControl,
        >= (int)KeyboardKey.Zero and <= (int)KeyboardKey.Nine => (KeyCode)raylibKey,
        >= (int)KeyboardKey.A and <= (int)KeyboardKey.Z => (KeyCode)raylibKey,
        >= (int)KeyboardKey.Escape and <= (int)KeyboardKey.Backspace => (KeyCode)raylibKey,
        >= (int)KeyboardKey.F1 and <= (int)KeyboardKey.F12 => (KeyCode)raylibKey,
        _ => KeyCode.None,
    };

    /// <summary>The raylib key for an engine key (<see cref="KeyboardKey.Null"/> for <see cref="KeyCode.None"/>).</summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.None => KeyboardKey.Null,
        KeyCode.Right => KeyboardKey.Right,
        KeyCode.Left => KeyboardKey.Left,
        KeyCode.Down => KeyboardKey.Down,
        KeyCode.Up => KeyboardKey.Up,
        KeyCode.Delete => KeyboardKey.Delete,
        _ => (KeyboardKey)(int)key,
    };

    private static KeyCode[] BuildReported()
    {
        var all = Enum.GetValues<KeyCode>();
        var reported = new KeyCode[all.Length - 1];
        var count = 0;
        foreach (var key in all)
        {
            if (key != KeyCode.None)
                reported[count++] = key;
        }
        return reported;
    }
}
