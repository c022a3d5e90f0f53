using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>
/// This frame's input for the engine host bound to the calling thread: the primary pointer (the
/// mouse, or the first touch) and keys. Positions are pixels, origin bottom-left, y up.
/// </summary>
public static class Input
{
    private static InputState State => EngineHost.RequireCurrent().Input;

    /// <summary>The primary pointer's position in pixels (origin bottom-left).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True in the frame the primary pointer went down, unless the interface took the press.</summary>
    public static bool PointerDown => State.PointerDown && !State.PointerTakenByUi;

    /// <summary>True while the primary pointer is held (including the frame it went down), unless the interface holds it.</summary>
    public static bool PointerHeld => State.PointerHeld && !State.PointerTakenByUi;

    /// <summary>True in the frame the primary pointer was released, unless the interface held that press.</summary>
    public static bool PointerUp => State.PointerUp && !State.PointerTakenByUi;

    /// <summary>True while the interface holds the primary pointer (a press that landed on a button, say).</summary>
    public static bool PointerTakenByUi => State.PointerTakenByUi;

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.KeysDown.Contains(key);

    /// <summary>The first gamepad's left stick, sideways, −1 to 1 (0 with no gamepad).</summary>
    public static float GamepadStickX => State.GamepadStickX;

    /// <summary>The first gamepad's d-pad, sideways: −1, 0 or 1.</summary>
    public static int GamepadDpadX => State.GamepadDpadX;

    /// <summary>Whether the first gamepad's south face button went down in this frame.</summary>
    public static bool GamepadSouthDown => State.GamepadSouthDown;

    /// <summary>Whether the first gamepad's start button went down in this frame.</summary>
    public static bool GamepadStartDown => State.GamepadStartDown;

    /// <summary>The mouse wheel's vertical scroll in this frame, notches (positive away from the player).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>True while the secondary pointer button (the mouse's right button) is held.</summary>
    public static bool SecondaryHeld => State.SecondaryHeld;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(KeyCode key) => State.KeysHeld.Contains(key);
}
