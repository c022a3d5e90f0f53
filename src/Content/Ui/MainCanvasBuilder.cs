using Engine;
using Engine.UI;
using Veyro;

namespace Content.Ui;

/// <summary>
/// Builds the template of the level's main interface canvas: every screen, in drawing order
/// (later ones on top). The template is left inactive; the interface scene's
/// <see cref="UIManager"/> copies it into the level.
/// </summary>
public static class MainCanvasBuilder
{
    /// <summary>Name of the template's root object.</summary>
    public const string Name = "MainCanvas";

    /// <summary>Makes the inactive template in the scene being built.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var canvas = root.Transform;

        HudScreens.Tutorial(canvas);
        var preGame = HudScreens.PreGame(canvas);
        HudScreens.InGame(canvas);
        OverlayScreens.Popups(canvas);
        // The message is the run's one callout; the status line, which repeats every message,
        // is left off the level's canvas (it drew a second "BONUS!" under the first).
        OverlayScreens.Message(canvas);
        // The currency counter is built before the win screen that flies coins to it, and moved
        // on top of the end screens afterwards so landing coins are seen.
        var currency = OverlayScreens.Currency(canvas);
        EndScreens.Win(canvas, currency.finalCurrencyTransform!);
        EndScreens.Lose(canvas);
        // The level select opens over the pre-game view, under the currency counter.
        var select = LevelSelectPanel.Build(canvas, ShippedLevels());
        preGame.GetComponentInChildren<LevelSelectButton>(includeInactive: true)!.panel = select;
        currency.Transform.SetAsLastSibling();
        OverlayScreens.Gesture(canvas);
        OverlayScreens.Loading(canvas);
        PauseMenu.Build(canvas);

        root.SetActive(false);
        return root;
    }

    // The levels the build ships: those of the level list that have a scene of their own.
    private static int ShippedLevels()
    {
        var settings = SettingsPaths.LoadGeneralSettings(EngineHost.RequireCurrent().Assets).levelSettings;
        return Math.Min(settings.totalLevels, GameBuild.LevelCount);
    }
}
