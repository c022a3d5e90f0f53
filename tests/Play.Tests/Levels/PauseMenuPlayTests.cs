/*
 * Checks the pause menu in a running level: what pausing freezes, where quit, restart and Escape
 * lead, and which settings are stored and applied. Each test starts its own LevelPlay and finds
 * the PauseMenu in the loaded scene. Some steps go through scheduled key or gamepad input, which
 * needs frames to run before it shows, while others invoke a button's OnClick directly and check
 * the result at once.
 */
using Content.Ui;
using Engine;
using Engine.Platform;

namespace Play.Tests.Levels;

public sealed class PauseMenuPlayTests
{
    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    [InlineData("start button")]
    public void Pausing_stops_the_run_and_the_tweens_on_game_time_and_resuming_gives_them_back(string how)
    {
        using var play = new LevelPlay();
        play.Tap();
        play.Run(60);
        var tweened = 0f;
        // The tween must still be under way when the pause comes, or the last check could not see
        // it move on.
        play.Test.Host.Tweens.To(() => tweened, x => tweened = x, 1f, 2f);
        play.Run(10);

        Press(play, how);
        play.Run(2);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        Assert.True(menu.Paused);
        Assert.True(menu.menu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Read only after the pause has taken hold, so the run and the tween can be compared
        // exactly: with a time scale of 0 neither may move at all.
        var (z, tween) = (play.RunnerZ, tweened);
        play.Run(90);
        Assert.Equal(z, play.RunnerZ);
        Assert.Equal(tween, tweened);

        // The same input that paused the game also resumes it.
        Press(play, how);
        play.Run(30);
        Assert.False(menu.Paused);
        Assert.False(menu.menu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(play.RunnerZ > z + 1f, "the run goes on");
        Assert.True(tweened > tween, "the tween goes on");
    }

    [Fact]
    public void Quit_asks_first_and_no_goes_back_to_the_menu_restart_plays_the_level_again()
    {
        using var play = new LevelPlay();
        play.Tap();
        play.Run(90);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        menu.Pause();
        // Quit swaps the menu for the question and No swaps it back; the platform must not have
        // been asked to quit by then.
        menu.quitButton!.OnClick.Invoke();
        Assert.True(menu.confirm!.ActiveSelf);
        Assert.False(menu.menu!.ActiveSelf);
        menu.noButton!.OnClick.Invoke();
        Assert.True(menu.menu.ActiveSelf);
        Assert.False(play.Test.Platform.ShouldQuit);

        // Restart is pressed while the game is still paused, so the time scale of 1 afterwards
        // shows that the pause does not carry over into the new run.
        menu.restartButton!.OnClick.Invoke();
        play.Run(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(play.RunnerZ < 1f, "the level starts again");
    }

    [Fact]
    public void Esc_pauses_in_a_level_and_quits_where_there_is_no_pause_menu()
    {
        using var play = new LevelPlay();
        Press(play, "Escape");
        play.Run(2);
        Assert.False(play.Test.Host.IsQuitting);

        // The same key is pressed in a scene without a pause menu, where it has to end the game
        // instead.
        Engine.Scenes.SceneManager.LoadScene(Content.GameBuild.ShowcaseIndex);
        play.Run(3);
        Press(play, "Escape");
        play.Run(2);
        Assert.True(play.Test.Host.IsQuitting);
    }

    [Fact]
    public void The_settings_keep_volume_sound_motion_palette_and_anti_aliasing_in_the_preferences_and_take_effect()
    {
        using var play = new LevelPlay();
        // The interface scene comes in beside the level a few frames after it.
        play.Run(10);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        menu.Pause();
        menu.settingsButton!.OnClick.Invoke();
        var panel = menu.settings!.GetComponent<SettingsPanel>()!;
        Assert.True(menu.settings.ActiveSelf);
        Assert.Equal("VOLUME 80%", panel.volumeText!.Value);

        // The volume moves in steps of ten and stops at 100: from 80, three presses would come to
        // 110 but show 100, and one step down then stores 90.
        panel.louder!.OnClick.Invoke();
        panel.louder.OnClick.Invoke();
        panel.louder.OnClick.Invoke();
        Assert.Equal("VOLUME 100%", panel.volumeText.Value);
        panel.quieter!.OnClick.Invoke();
        Assert.Equal(90, play.Test.Preferences.GetInt(Engine.Audio.Audio.VolumeKey));
        panel.sound!.OnClick.Invoke();
        Assert.Equal("SOUND: OFF", panel.soundText!.Value);
        Assert.True(Engine.Audio.Audio.Muted);

        // The full amplitude is measured before the switch is pressed, as the baseline for the
        // reduced one; an identical shake is then compared to four decimals.
        var full = Engine.Cameras.CameraShake.Shake(1f, 10f, 0.5f).Amplitude;
        panel.motion!.OnClick.Invoke();
        Assert.Equal(1, play.Test.Preferences.GetInt(Accessibility.ReducedMotionKey));
        Assert.Equal(full * Accessibility.ReducedShare, Engine.Cameras.CameraShake.Shake(1f, 10f, 0.5f).Amplitude, 4);

        panel.palette!.OnClick.Invoke();
        Assert.Equal("COLOUR-BLIND COLOURS: ON", panel.paletteText!.Value);
        Assert.Equal("#648FFF", Content.Levels.GamePalette.Grip);

        // Anti-aliasing goes round from the default through smoothed and multisampled, kept as it goes.
        Assert.Equal("ANTI-ALIASING: OFF", panel.edgesText!.Value);
        panel.edges!.OnClick.Invoke();
        Assert.Equal("ANTI-ALIASING: SMOOTHED", panel.edgesText.Value);
        Assert.Equal(Engine.Rendering.AntiAliasing.Smoothed, Engine.Rendering.RenderQuality.Read(play.Test.Preferences));
        panel.edges.OnClick.Invoke();
        Assert.Equal("ANTI-ALIASING: 4X (AT START)", panel.edgesText.Value);
        // Multisampling is labelled as applying at start, so the stored number is what is checked
        // here. One more press wraps round to off.
        Assert.Equal((int)Engine.Rendering.AntiAliasing.Multisampled, play.Test.Preferences.GetInt(Engine.Rendering.RenderQuality.AntiAliasingKey));
        panel.edges.OnClick.Invoke();
        Assert.Equal("ANTI-ALIASING: OFF", panel.edgesText.Value);

        panel.back!.OnClick.Invoke();
        Assert.False(menu.settings.ActiveSelf);
        Assert.True(menu.menu!.ActiveSelf);
    }

    /// <summary>
    /// Schedules the input for the current frame number; it has no effect until the caller runs
    /// frames. Anything other than "start button" or "P" presses Escape.
    /// </summary>
    private static void Press(LevelPlay play, string how)
    {
        var frame = play.Frame;
        if (how == "start button")
            play.Test.Platform.At(frame, input => input.GamepadStartDown = true);
        else
            play.Test.Platform.At(frame, input => input.PressKey(how == "P" ? KeyCode.P : KeyCode.Escape));
    }
}
