using Engine;
using Engine.Platform;

namespace Content.Ui;

/// <summary>
/// Esc closes the game where there is no pause menu to open (the tool scenes, an error stage): in
/// a level, Esc belongs to the pause menu, whose QUIT asks first.
/// </summary>
public sealed class EscapeQuit : Behaviour
{
    protected override void Update()
    {
        // The level editor keeps Esc for itself: closing would drop unsaved work.
        if (Input.GetKeyDown(KeyCode.Escape) && FindObjectOfType<PauseMenu>() is null && FindObjectOfType<Editor.LevelEditor>() is null)
            Application.Quit();
    }
}
