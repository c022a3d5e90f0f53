using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Veyro;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>The screens around a run: the pre-game view with its shop badge, the drag tutorial and the in-game HUD.</summary>
public static class HudScreens
{
    /// <summary>
    /// The pre-game view: the level caption at the top (with the replay line under it), the start
    /// button at the bottom over the ENDLESS and LEVELS buttons, the shop in the corner.
    /// </summary>
    public static PreGameUI PreGame(Transform canvas)
    {
        var root = Fill("PreGame", canvas.Transform);
        var view = root.AddComponent<View>();
        view.HideDuration = 0.25f;
        view.MoveFrom = new Vector2(0f, 60f);

        var caption = Element("LevelCaption", root.Transform, Top, new Vector2(0f, -330f), new Vector2(900f, 170f));
        var levelText = SceneLabel(caption, "LEVEL 1", 130f);
        // The caption is drawn over the scene with no panel: the world's labels and scenery keep off
        // its letters (a box about the ink, fitted to the caption's width as it is written).
        var ink = Element("Ink", caption.Transform, Centre, Vector2.Zero, new Vector2(820f, 104f));
        ink.AddComponent<LabelOccluder>();
        var replay = Element("ReplayLine", root.Transform, Top, new Vector2(0f, -450f), new Vector2(1000f, 80f));
        var replayText = SceneLabel(replay, "REPLAY", 50f, FontAsset.Sans);
        replayText.Enabled = false;

        var button = AccentButton("StartButton", root.Transform, Bottom, new Vector2(0f, 330f), new Vector2(560f, 170f), "START");
        var hint = Element("StartHint", root.Transform, Bottom, new Vector2(0f, 180f), new Vector2(900f, 80f));
        SceneLabel(hint, "or tap anywhere", 50f, FontAsset.Sans);

        var shop = Element("Shop", root.Transform, TopLeft, new Vector2(120f, -120f), new Vector2(150f, 150f));
        Panel(shop, PanelWhite, shadow: true);
        Icon(Element("Bag", shop.Transform, Centre, Vector2.Zero, new Vector2(104f, 104f)), InterfaceIcons.Bag);
        var badge = Element("Badge", shop.Transform, TopRight, new Vector2(-12f, -12f), new Vector2(56f, 56f));
        var badgeImage = Icon(badge, ProceduralSprites.Circle, Coral);
        DarkLabel(Fill("Mark", badge.Transform), "!", 40f).Color = Color.White;

        // The way into the endless mode and back, and beside it the level select.
        var endless = Endless.EndlessButton.Add(root.Transform).GetComponent<RectTransform>()!;
        var endlessAlone = endless.AnchoredPosition;
        Place(endless, new Vector2(-170f, endlessAlone.Y), new Vector2(580f, endless.SizeDelta.Y));
        var levels = AccentButton("LevelsButton", root.Transform, Bottom, new Vector2(315f, endlessAlone.Y), new Vector2(330f, endless.SizeDelta.Y), "LEVELS");
        var select = levels.GameObject.AddComponent<LevelSelectButton>();
        select.partner = endless;
        select.partnerAlone = endlessAlone;

        // The notice of what happened to the player's progress, under the caption.
        var notice = Element("ProgressNotice", root.Transform, Top, new Vector2(0f, -650f), new Vector2(1000f, 300f));
        // The panel sits inside the notice's own view, so its shadow hides with it.
        Panel(Element("Panel", notice.Transform, Centre, Vector2.Zero, new Vector2(1000f, 300f)), PanelSolid, shadow: true);
        var noticeView = notice.AddComponent<View>();
        noticeView.StartVisible = false;
        noticeView.ScaleFrom = 0.9f;
        var progress = notice.AddComponent<ProgressNotice>();
        progress.view = noticeView;
        progress.preGameView = view;
        progress.title = DarkLabel(Element("Title", notice.Transform, Top, new Vector2(0f, -48f), new Vector2(940f, 64f)), string.Empty, 46f);
        progress.lines = new Text[4];
        for (var i = 0; i < progress.lines.Length; i++)
            progress.lines[i] = DarkLabel(Element("Line " + (i + 1), notice.Transform, Top, new Vector2(0f, -112f - i * 46f), new Vector2(940f, 46f)), string.Empty, 34f, FontAsset.Sans);

        var preGame = root.AddComponent<PreGameUI>();
        preGame.view = view;
        preGame.levelText = levelText;
        preGame.captionInk = ink.GetComponent<RectTransform>();
        preGame.startButton = button;
        preGame.replayText = replayText;
        var extended = root.AddComponent<PreGameExtendedUI>();
        extended.view = view;
        extended.shopNotificationImg = badgeImage;
        return preGame;
    }

    /// <summary>The drag tutorial: a hand swaying over the lower screen, gone when the level starts or ends.</summary>
    public static TutorialUI Tutorial(Transform canvas)
    {
        var root = Fill("Tutorial", canvas.Transform);
        var view = root.AddComponent<View>();
        view.ScaleFrom = 1f;
        // Over the road ahead, clear of the runner and the blades at the bottom.
        var hand = Element("Hand", root.Transform, Bottom, new Vector2(0f, 1080f), new Vector2(170f, 170f));
        Icon(hand, ProceduralSprites.Hand);
        // HintSway takes the hand's position at start as its middle and sweeps 220 units to either
        // side, 0.9 seconds each way. The tween then owns the position, so a later move of the
        // hand would be overwritten.
        hand.AddComponent<HintSway>();
        // A sibling of the hand, not a child, so the words stay still while the hand sways.
        var label = Element("DragHint", root.Transform, Bottom, new Vector2(0f, 950f), new Vector2(900f, 80f));
        SceneLabel(label, "HOLD AND DRAG TO SLICE", 54f);
        var tutorial = root.AddComponent<TutorialUI>();
        tutorial.view = view;
        // Shares the tutorial's view with TutorialUI, so both components act on the same
        // visibility.
        root.AddComponent<SwipeGestureView>().gestureView = view;
        return tutorial;
    }

    /// <summary>The HUD: level numbers at the ends of the progress bar, the score, the entity counter and, in the endless mode, the run's total beside the best.</summary>
    public static GameUI InGame(Transform canvas)
    {
        var root = Fill("InGame", canvas.Transform);
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.MoveFrom = new Vector2(0f, 120f);
        view.ScaleFrom = 1f;

        var bar = Element("Progress", root.Transform, Top, new Vector2(0f, -220f), new Vector2(560f, 44f));
        Panel(bar, Lilac.WithAlpha(0.75f));
        var fill = Fill("Fill", bar.Transform);
        fill.GetComponent<RectTransform>()!.Stretch(7f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.Color = Mint;
        var progress = bar.AddComponent<ProgressBar>();
        progress.Fill = fillImage;

        var current = LevelBubble("CurrentLevel", root.Transform, -330f, Mint);
        var next = LevelBubble("NextLevel", root.Transform, 330f, Lilac);

        var score = Element("Score", root.Transform, Top, new Vector2(0f, -345f), new Vector2(300f, 110f));
        Panel(score, PanelWhite, shadow: true);
        Icon(Element("Gem", score.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(80f, 80f)), ProceduralSprites.Gem);
        var scoreText = DarkLabel(Element("Value", score.Transform, Centre, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f);

        var entity = Element("Entities", root.Transform, Top, new Vector2(0f, -480f), new Vector2(250f, 96f));
        Panel(entity, PanelWhite, shadow: true);
        var entityImg = Icon(Element("Figure", entity.Transform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(70f, 70f)), InterfaceIcons.Person, Coral);
        var entityText = DarkLabel(Element("Count", entity.Transform, Centre, new Vector2(36f, 0f), new Vector2(170f, 90f)), "0/0", 52f, FontAsset.Sans);
        var tick = Icon(Element("Tick", entity.Transform, Centre, new Vector2(36f, 0f), new Vector2(76f, 76f)), InterfaceIcons.Tick);

        // The endless mode's run total beside its best, under the counter (hidden in the levels).
        var line = root.AddComponent<Endless.EndlessHudLine>();
        line.runText = SceneLabel(Element("EndlessRun", root.Transform, Top, new Vector2(-150f, -590f), new Vector2(280f, 70f)), "RUN 0", 46f, FontAsset.Sans);
        line.bestText = SceneLabel(Element("EndlessBest", root.Transform, Top, new Vector2(150f, -590f), new Vector2(280f, 70f)), "BEST 0", 46f, FontAsset.Sans);

        // World labels keep clear of the HUD's panels (the step labels ahead at the finish).
        foreach (var part in new[] { bar, current.Transform.Parent!.GameObject, next.Transform.Parent!.GameObject, score, entity, line.runText.GameObject, line.bestText.GameObject })
            part.AddComponent<LabelOccluder>();

        var game = root.AddComponent<GameUI>();
        game.gameView = view;
        game.progressor = progress;
        game.currentLevel = current;
        game.nextLevel = next;
        game.scoreText = scoreText;
        game.entityImg = entityImg;
        game.entityText = entityText;
        game.entityTickImg = tick;
        return game;
    }

    /// <summary>
    /// Draws a ring from two discs, a coloured one 110 wide under a white one 88 wide, which leaves
    /// a rim of 11 units. The y of -220 matches the progress bar's, so the two must change
    /// together. Returns the number's text for the caller to pass on.
    /// </summary>
    private static Text LevelBubble(string name, Transform parent, float x, Color ring)
    {
        var bubble = Element(name, parent, Top, new Vector2(x, -220f), new Vector2(110f, 110f));
        Icon(bubble, ProceduralSprites.Circle, ring);
        Icon(Element("Face", bubble.Transform, Centre, Vector2.Zero, new Vector2(88f, 88f)), ProceduralSprites.Circle, Color.White);
        return DarkLabel(Element("Number", bubble.Transform, Centre, new Vector2(0f, 2f), new Vector2(100f, 80f)), "1", 50f);
    }
}
