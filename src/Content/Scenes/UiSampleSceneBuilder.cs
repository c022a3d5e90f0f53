/*
 * Lays out one canvas with a panel and, inside it, a title, a row of draggable icons, a counter
 * label, a button and a progress bar. Build creates the elements from parent to child through
 * Element, which places each one relative to its parent. The label, button and bar are kept in
 * locals because the ClickCounter added at the end needs references to them; it is what ties the
 * three together.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Veyro;

namespace Content.Scenes;

/// <summary>A small interface sample: a rounded panel with a title, icons that can be dragged, a button that counts its clicks and a progress bar.</summary>
public static class UiSampleSceneBuilder
{
    public const string SceneName = "UiSample";

    public static void Build(Scene scene)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var panel = Element("Panel", canvasObject.Transform, new Vector2(0, 0), new Vector2(860, 900));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = ProceduralSprites.RoundedPanel;
        // Sliced drawing keeps the sprite's corners undistorted, which lets the same rounded
        // sprite serve the 860 by 900 panel, the button and the thin progress track.
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = Color.White.WithAlpha(0.9f);
        panel.AddComponent<View>();

        // Dark text on the light panel: white letters there would read as hollow outlines.
        UiKit.DarkLabel(Element("Title", panel.Transform, new Vector2(0, 330), new Vector2(800, 140)), "LEVEL 1", 110f);

        var icons = new[] { ProceduralSprites.Coin, ProceduralSprites.Gem, ProceduralSprites.Star, ProceduralSprites.Hand, ProceduralSprites.Arrow };
        for (var i = 0; i < icons.Length; i++)
        {
            // Five icons land at x = -300, -150, 0, 150 and 300; being 110 wide, they leave 40
            // between neighbours. A sixth would sit at 450, past the panel's half width of 430.
            var icon = Element(icons[i].Name, panel.Transform, new Vector2(-300 + i * 150, 150), new Vector2(110, 110)).AddComponent<Image>();
            icon.Sprite = icons[i];
            icon.PreserveAspect = true;
            // The icons can be dragged about the panel.
            icon.GameObject.AddComponent<CanvasGroup>();
            icon.GameObject.AddComponent<DraggableUI>();
            // Matched by sprite rather than by index, so reordering the array keeps the tint on
            // the arrow.
            if (icons[i] == ProceduralSprites.Arrow)
                icon.Color = Color.FromHex("#B388EB");
        }

        var counter = UiKit.DarkLabel(Element("Counter", panel.Transform, new Vector2(0, -10), new Vector2(800, 100)), string.Empty, 72f, FontAsset.Sans);

        var buttonObject = Element("CountButton", panel.Transform, new Vector2(0, -180), new Vector2(520, 150));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = ProceduralSprites.RoundedPanel;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = Color.FromHex("#FFB703");
        var button = buttonObject.AddComponent<Button>();
        UiKit.DarkLabel(Element("Label", buttonObject.Transform, Vector2.Zero, new Vector2(500, 140)), "TAP ME", 76f);

        var track = Element("ProgressTrack", panel.Transform, new Vector2(0, -350), new Vector2(700, 56)).AddComponent<Image>();
        track.Sprite = ProceduralSprites.RoundedPanel;
        track.Type = ImageType.Sliced;
        track.Color = Color.FromHex("#B9A7E8").WithAlpha(0.6f);
        var fill = Element("ProgressFill", track.Transform, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        // Takes the fill's size from the track, less a margin of 6, which is why Element was given
        // zero for both position and size.
        fill.RectTransform.Stretch(6f);
        fill.Color = Color.FromHex("#06D6A0");
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;

        var counterLogic = canvasObject.AddComponent<ClickCounter>();
        counterLogic.Button = button;
        counterLogic.Label = counter;
        counterLogic.Progress = bar;
    }

    /// <summary>
    /// Parents the object before setting its rectangle, so position and size are read in the
    /// parent's frame. It returns the GameObject, leaving callers to add the visible component.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }
}
