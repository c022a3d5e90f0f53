using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Veyro;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>What lies over every screen: the currency counter, popups, the game message, the status line, gesture hints and the loading view.</summary>
public static class OverlayScreens
{
    /// <summary>Number of popup slots: how many popups can be on screen at once.</summary>
    public const int PopupSlots = 6;

    /// <summary>The currency counter in the top right corner, with its flying coin.</summary>
    public static CurrencyUI Currency(Transform canvas)
    {
        var root = Fill("Currency", canvas);
        // The view wraps the pill and its shadow, so both hide together.
        var counter = Element("Counter", root.Transform, TopRight, new Vector2(-210f, -110f), new Vector2(400f, 150f));
        var view = counter.AddComponent<View>();
        view.MoveFrom = new Vector2(0f, 80f);
        var pill = Element("Pill", counter.Transform, Centre, Vector2.Zero, new Vector2(360f, 110f));
        Panel(pill, PanelWhite, shadow: true);
        var icon = Element("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(84f, 84f));
        Icon(icon, ProceduralSprites.Coin);
        // Wide enough for the longest short form, "1000.0K".
        var amount = DarkLabel(Element("Amount", pill.Transform, Centre, new Vector2(45f, 0f), new Vector2(250f, 100f)), "0", 56f);
        pill.AddComponent<LabelOccluder>();
        var coin = Element("FlyingCoin", root.Transform, Centre, Vector2.Zero, new Vector2(90f, 90f));
        Icon(coin, ProceduralSprites.Coin);
        coin.SetActive(false);

        // On the root, not the pill: coins fly as its children and must show while the pill is hidden.
        var currency = root.AddComponent<CurrencyUI>();
        currency.currencyView = view;
        currency.currencyText = amount;
        currency.finalCurrencyTransform = icon.GetComponent<RectTransform>();
        currency.currencyTemplate = coin.GetComponent<RectTransform>();
        return currency;
    }

    /// <summary>The popup slots over the world.</summary>
    public static GamePopupUI Popups(Transform canvas)
    {
        var root = Fill("Popups", canvas);
        var texts = new Text[PopupSlots];
        var groups = new CanvasGroup[PopupSlots];
        for (var i = 0; i < PopupSlots; i++)
        {
            var slot = Element("Popup " + i, root.Transform, Centre, Vector2.Zero, new Vector2(600f, 130f));
            groups[i] = slot.AddComponent<CanvasGroup>();
            texts[i] = SceneLabel(slot, string.Empty, 96f);
        }
        var popups = root.AddComponent<GamePopupUI>();
        popups.popupTexts = texts;
        popups.popupCgs = groups;
        return popups;
    }

    /// <summary>The centred game message.</summary>
    public static GameMessageUI Message(Transform canvas)
    {
        var root = Element("Message", canvas, Centre, new Vector2(0f, 260f), new Vector2(1000f, 170f));
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.ScaleFrom = 0.6f;
        view.AutoHideDelay = GameMessageUI.ShowSeconds;
        view.AutoHide = true;
        var text = SceneLabel(root, string.Empty, 110f);
        // The callout is read first: world labels under it give way while it shows.
        root.AddComponent<LabelOccluder>();
        var message = root.AddComponent<GameMessageUI>();
        message.view = view;
        message.message = text;
        return message;
    }

    /// <summary>The status line under the HUD, replayed with every game message.</summary>
    public static CountdownUI Status(Transform canvas)
    {
        var root = Element("Status", canvas, Top, new Vector2(0f, -600f), new Vector2(700f, 90f));
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        Panel(root, Color.FromHex("#2B2440").WithAlpha(0.6f));
        var text = SceneLabel(Fill("Text", root.Transform), string.Empty, 50f, FontAsset.Sans);
        text.OutlineWidth = 0f;
        var status = root.AddComponent<CountdownUI>();
        status.statusView = view;
        status.statusText = text;
        return status;
    }

    /// <summary>The gesture hint that follows the input schemes' gestures.</summary>
    public static GameGestureUI Gesture(Transform canvas)
    {
        var root = Fill("Gestures", canvas);
        var hint = Element("Hint", root.Transform, new Vector2(0f, 0f), Vector2.Zero, new Vector2(170f, 170f));
        hint.GetComponent<RectTransform>()!.Pivot = new Vector2(0.35f, 0.9f);
        var image = Icon(hint, ProceduralSprites.Hand);
        image.DrawWithoutSprite = false;
        var gesture = root.AddComponent<GameGestureUI>();
        gesture.spriteRenderer = image;
        gesture.cursorSprite = ProceduralSprites.Hand;
        gesture.tapSprite = ProceduralSprites.Hand;
        gesture.dragSprite = ProceduralSprites.Hand;
        gesture.swipeSprite = ProceduralSprites.Arrow;
        return gesture;
    }

    /// <summary>The loading view over everything, shown only when the game asks for it.</summary>
    public static LoadUI Loading(Transform canvas)
    {
        var root = Fill("Loading", canvas);
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.ScaleFrom = 1f;
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#7EC8F2");
        SceneLabel(Element("Label", root.Transform, Centre, Vector2.Zero, new Vector2(900f, 160f)), "LOADING…", 100f);
        var load = root.AddComponent<LoadUI>();
        load.view = view;
        return load;
    }
}
