using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// What the input devices did in one frame, filled by the platform at the start of the frame.
/// Pointer positions are in window pixels with the origin at the bottom-left corner (y up).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysHeld = new();
    private bool _releasePending;

    /// <summary>Primary pointer position in pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True in the one frame the primary pointer went down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>True in every frame the primary pointer is held, including the frame it went down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>True in the one frame the primary pointer was released.</summary>
    public bool PointerUp { get; set; }

    /// <summary>
    /// True while the interface holds the primary pointer: from the frame a press lands on an
    /// interface element that handles it until its release. The UI's event system sets it each
    /// frame right after input is read; <see cref="Engine.Input"/> then reports no press, hold or
    /// release, so a press on a button does not also count as a press for the level.
    /// </summary>
    public bool PointerTakenByUi { get; private set; }

    /// <summary>Marks the primary pointer as taken by the interface for the rest of this frame.</summary>
    public void TakePointerForUi() => PointerTakenByUi = true;

    /// <summary>True while the secondary pointer button (the mouse's right button) is held; the position is <see cref="PointerPosition"/>.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Vertical scroll of the mouse wheel in this frame, in notches.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The first gamepad's left stick, sideways: −1 full left to 1 full right, 0 at rest or with no gamepad.</summary>
    public float GamepadStickX { get; set; }

    /// <summary>The first gamepad's d-pad, sideways: −1 left held, 1 right held, 0 neither.</summary>
    public int GamepadDpadX { get; set; }

    /// <summary>The first gamepad's south face button went down in this frame.</summary>
    public bool GamepadSouthDown { get; set; }

    /// <summary>The first gamepad's start button went down in this frame.</summary>
    public bool GamepadStartDown { get; set; }

    /// <summary>Keys that went down in this frame.</summary>
    public IReadOnlySet<KeyCode> KeysDown => _keysDown;

    /// <summary>Keys held in this frame.</summary>
    public IReadOnlySet<KeyCode> KeysHeld => _keysHeld;

    /// <summary>
    /// Forgets the one-frame events (down, up, keys down); held state and position stay. A quick
    /// tap's release held back by <see cref="SettleQuickTap"/> is reported now.
    /// </summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        PointerTakenByUi = false;
        ScrollDelta = 0f;
        GamepadSouthDown = false;
        GamepadStartDown = false;
        _keysDown.Clear();
        if (_releasePending)
        {
            _releasePending = false;
            PointerUp = true;
            PointerHeld = false;
        }
    }

    /// <summary>
    /// Spreads a press and a release that arrived in one frame (a quick tap) over two frames: this
    /// frame reports the press (down and held), the next one the release. Readers that take a frame
    /// as down, else held, else up would otherwise never see the tap end, or never see it at all.
    /// The host calls it once a frame, after the platform has filled the state.
    /// </summary>
    public void SettleQuickTap()
    {
        if (!PointerDown || !PointerUp)
            return;
        PointerUp = false;
        PointerHeld = true;
        _releasePending = true;
    }

    /// <summary>Records that a key went down in this frame (it is then also held).</summary>
    public void PressKey(KeyCode key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    /// <summary>Records that a key was released.</summary>
    public void ReleaseKey(KeyCode key) => _keysHeld.Remove(key);

    /// <summary>Sets whether a key is held without raising a key-down event.</summary>
    public void SetKeyHeld(KeyCode key, bool held)
    {
        if (held)
            _keysHeld.Add(key);
        else
            _keysHeld.Remove(key);
    }
}
