/*
 * Lays out one canvas in code: a backdrop, a title, a column of buttons and a text area. Pressing
 * a button calls a method of the SendTestEvents component on the canvas object, and
 * RecordedCallsView on that same object is handed the text area as its Label. Captions and the
 * handler list inside Build are matched by index, so they must change together.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Quillmora.Analytics.Samples;

namespace Content.Scenes;

/// <summary>
/// A small test scene for the analytics path: one button per test moment of
/// <see cref="SendTestEvents"/>, and the calls the analytics stand-in recorded underneath.
/// </summary>
public static class AnalyticsTestSceneBuilder
{
    public const string SceneName = "AnalyticsTest";

    /// <summary>The buttons' captions, top to bottom.</summary>
    public static readonly string[] Captions =
    {
        "Game Start", "Game Completed", "Game Failed", "Custom Event", "Custom Event With Value",
    };

    public static void Build(Scene scene)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var backdrop = Element("Backdrop", canvasObject.Transform, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = Color.FromHex("#F4EEE6");

        var title = Element("Title", canvasObject.Transform, new Vector2(0, 820), new Vector2(1000, 120)).AddComponent<Text>();
        title.Value = "ANALYTICS TEST";
        title.FontSize = 90f;

        var events = canvasObject.AddComponent<SendTestEvents>();
        var actions = new Action[]
        {
            events.SendGameStartEvent, events.SendGameCompletedEvent, events.SendGameFailedEvent,
            events.SendCustomEvent, events.SendCustomEventWithValue,
        };
        // Rows step down 170 units for buttons 140 high, which leaves gaps of 30: the five sit at
        // y 620, 450, 280, 110 and -60. The loop counts handlers, so a handler without a caption
        // would throw here, while a caption without a handler would get no button.
        for (var i = 0; i < actions.Length; i++)
        {
            var buttonObject = Element(Captions[i], canvasObject.Transform, new Vector2(0, 620 - i * 170), new Vector2(820, 140));
            var image = buttonObject.AddComponent<Image>();
            image.Sprite = ProceduralSprites.RoundedPanel;
            image.Type = ImageType.Sliced;
            image.Color = Color.FromHex("#FFB703");
            buttonObject.AddComponent<Button>().OnClick.AddListener(actions[i]);
            var label = Element("Label", buttonObject.Transform, Vector2.Zero, new Vector2(800, 130)).AddComponent<Text>();
            label.Value = Captions[i];
            label.FontSize = 60f;
            // The label covers most of the button, so it stays out of pointer hits and leaves them
            // to the image that the button uses.
            label.RaycastTarget = false;
        }

        var log = Element("Recorded Calls", canvasObject.Transform, new Vector2(0, -560), new Vector2(1000, 640)).AddComponent<Text>();
        log.Font = UiFont.Sans;
        log.FontSize = 34f;
        log.Alignment = TextAnchor.UpperLeft;
        log.Color = Color.FromHex("#2B2440");
        log.OutlineWidth = 0f;
        log.RaycastTarget = false;
        canvasObject.AddComponent<RecordedCallsView>().Label = log;
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Keeps the local values instead of compensating for the parent, so the position set below
        // is relative to it.
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }
}
