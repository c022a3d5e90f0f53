/*
 * Builds the two end-of-level screens in code, as object trees under a canvas. Both methods follow
 * one path: a full-size root with a view that starts hidden, a dim layer made first so it lies
 * behind the rest, the panels, and last the controller component, which is given its references
 * and returned. Win needs the currency counter's icon, so the counter has to exist before it is
 * called. StarSlot makes the stars of the win screen's row.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Veyro;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>The screens that end a level: the win screen with its victory and final-score panels, and the lose screen.</summary>
public static class EndScreens
{
    /// <summary>The win screen; its coins fly to <paramref name="currencyIcon"/>.</summary>
    public static WinUI Win(Transform canvas, RectTransform currencyIcon)
    {
        var root = Fill("Win", canvas);
        var view = root.AddComponent<View>();
        // The screen starts hidden and stays so until something shows the view; the same view is
        // passed to the star row and to WinUI, so they work from one visibility state.
        view.StartVisible = false;
        view.ScaleFrom = 1f;
        Fill("Dim", root.Transform).AddComponent<Image>().Color = Dim;

        var caption = Element("Caption", root.Transform, Centre, new Vector2(0f, 700f), new Vector2(1000f, 150f));
        var levelText = SceneLabel(caption, "LEVEL 1 COMPLETE", 84f);

        var victory = Element("VictoryPanel", root.Transform, Centre, new Vector2(0f, 380f), new Vector2(820f, 380f));
        Panel(victory, PanelSolid);
        DarkLabel(Element("Title", victory.Transform, Top, new Vector2(0f, -80f), new Vector2(760f, 110f)), "VICTORY!", 92f);
        var row = Element("Stars", victory.Transform, Centre, new Vector2(0f, -50f), new Vector2(600f, 170f));
        var stars = row.AddComponent<StarManager>();
        // Gives offsets of -190, 0 and 190 across the row, with the middle star 160 units wide and
        // the outer two 130. A different number of stars needs new offsets too, as (i - 1) centres
        // the row for three.
        for (var i = 0; i < 3; i++)
            StarSlot(row.Transform, (i - 1) * 190f, i == 1 ? 160f : 130f);
        var rowOnShow = root.AddComponent<StarRowOnShow>();
        rowOnShow.view = view;
        rowOnShow.stars = stars;

        var panel = Element("ScorePanel", root.Transform, Centre, new Vector2(0f, -150f), new Vector2(820f, 560f));
        Panel(panel, PanelSolid);
        DarkLabel(Element("Heading", panel.Transform, Top, new Vector2(0f, -70f), new Vector2(760f, 90f)), "YOUR RESULTS", 58f, FontAsset.Sans);
        Icon(Element("Figure", panel.Transform, Centre, new Vector2(-240f, 70f), new Vector2(110f, 110f)), InterfaceIcons.Person, Coral);
        DarkLabel(Element("SlicedLabel", panel.Transform, Centre, new Vector2(-240f, -30f), new Vector2(260f, 70f)), "SLICED", 44f, FontAsset.Sans);
        var entityText = DarkLabel(Element("Sliced", panel.Transform, Centre, new Vector2(-240f, -120f), new Vector2(300f, 110f)), "x0", 88f);
        Icon(Element("Gem", panel.Transform, Centre, new Vector2(200f, 70f), new Vector2(110f, 110f)), ProceduralSprites.Gem);
        DarkLabel(Element("ScoreLabel", panel.Transform, Centre, new Vector2(200f, -30f), new Vector2(300f, 70f)), "SCORE", 44f, FontAsset.Sans);
        var scoreText = DarkLabel(Element("Score", panel.Transform, Centre, new Vector2(200f, -120f), new Vector2(360f, 110f)), "0", 88f);
        // Has the same anchor and offset as the score number above, so the point passed on as
        // currencyTransform lies on that number. If the score text moves, this must move with it.
        var spawn = Element("CoinSpawn", panel.Transform, Centre, new Vector2(200f, -120f), new Vector2(10f, 10f));
        var coin = Element("Coin", panel.Transform, Centre, Vector2.Zero, new Vector2(86f, 86f));
        Icon(coin, ProceduralSprites.Coin);
        // The coin is a template for FinalScoreUI; left active, it would show as a stray coin in
        // the middle of the panel.
        coin.SetActive(false);
        var final = panel.AddComponent<FinalScoreUI>();
        final.entityText = entityText;
        final.scoreText = scoreText;
        final.currencyTransform = spawn.GetComponent<RectTransform>();
        final.currencyTemplate = coin.GetComponent<RectTransform>();
        // This target lies outside the win screen, in the currency counter, which
        // MainCanvasBuilder moves on top of the end screens once they are built.
        final.finalCurrencyTransform = currencyIcon;

        var button = AccentButton("ContinueButton", root.Transform, Centre, new Vector2(0f, -620f), new Vector2(600f, 170f), "CONTINUE");

        var win = root.AddComponent<WinUI>();
        win.view = view;
        win.levelText = levelText;
        win.winButton = button;
        // WinUI gets the victory panel alone; the score panel is driven through its own
        // FinalScoreUI, and the caption and button hang on the root, outside both panels.
        win.victoryPnl = victory;
        return win;
    }

    /// <summary>The lose screen: the failed level and a retry button on a panel that pops in.</summary>
    public static LoseUI Lose(Transform canvas)
    {
        var root = Fill("Lose", canvas);
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.ScaleFrom = 1f;
        Fill("Dim", root.Transform).AddComponent<Image>().Color = Dim;

        // The caption, face, message and retry button are children of this panel, so they scale
        // with it when it pops, while the dim behind stays at full size.
        var panel = Element("LosePanel", root.Transform, Centre, new Vector2(0f, 60f), new Vector2(840f, 760f));
        Panel(panel, PanelSolid);
        var caption = DarkLabel(Element("Caption", panel.Transform, Top, new Vector2(0f, -110f), new Vector2(780f, 120f)), "LEVEL 1 FAIL", 84f);
        var face = Element("Face", panel.Transform, Centre, new Vector2(0f, 70f), new Vector2(190f, 190f));
        Icon(face, InterfaceIcons.Person, Coral);
        DarkLabel(Element("Message", panel.Transform, Centre, new Vector2(0f, -100f), new Vector2(760f, 80f)), "You fell off the track", 50f, FontAsset.Sans);
        var button = AccentButton("RetryButton", panel.Transform, Bottom, new Vector2(0f, 140f), new Vector2(560f, 160f), "RETRY");

        // PanelPop listens to the view's state and springs the panel to full size, 0.05 seconds
        // after showing starts and over 0.4 seconds. The same panel goes to LoseUI as losePnl, so
        // whatever scale is set through that reference is where the pop starts.
        var pop = root.AddComponent<PanelPop>();
        pop.view = view;
        pop.panel = panel.Transform;

        var lose = root.AddComponent<LoseUI>();
        lose.view = view;
        lose.losePnl = panel;
        lose.levelCompleteText = caption;
        lose.loadNextButton = button;
        return lose;
    }

    /// <summary>
    /// Stacks the star sprite twice at the same size: a faint one at 16% opacity as the empty slot,
    /// and over it a radially filled one. The Star component holds the upper image, so changing its
    /// fill amount uncovers the bright star around its centre while the faint shape shows in the
    /// rest.
    /// </summary>
    private static void StarSlot(Transform row, float x, float size)
    {
        var slot = Element("Star", row, Centre, new Vector2(x, 0f), new Vector2(size, size));
        Icon(slot, ProceduralSprites.Star, Ink.WithAlpha(0.16f));
        var fill = Element("Fill", slot.Transform, Centre, Vector2.Zero, new Vector2(size, size));
        var fillImage = Icon(fill, ProceduralSprites.Star);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Radial360;
        slot.AddComponent<Star>().starFill = fillImage;
    }
}
