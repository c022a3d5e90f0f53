namespace Engine.Platform;

/// <summary>Keyboard keys the engine reports. Letters and digits keep their ASCII codes.</summary>
public enum KeyCode
{
    None = 0,
    Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape = 256,
    Enter,
    Tab,
    Backspace,
    Right,
    Left,
    Down,
    Up,
    Delete = 270,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340,
    LeftControl = 341,
    RightShift = 344,
    RightControl = 345,
}
