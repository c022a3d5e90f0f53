using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Content.Ui;

/// <summary>
/// The interface's look and the helpers its screens are built with: the palette, rounded panels,
/// labels (dark on light panels, white with a dark outline over the 3D scene), icons and buttons.
/// Sizes are canvas units (pixels of the 1080 × 1920 reference).
/// </summary>
public static class UiKit
{
    /// <summary>Dark ink for text on light panels and for outlines.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2440");

    /// <summary>Light panels: white at 92 %.</summary>
    public static readonly Color PanelWhite = Color.White.WithAlpha(0.92f);

    /// <summary>The end screens' panels, nearly opaque, so the scene behind does not show through their text.</summary>
    public static readonly Color PanelSolid = Color.White.WithAlpha(0.97f);

    /// <summary>Accent buttons.</summary>
    public static readonly Color Accent = Color.FromHex("#FFB703");

    /// <summary>The track's lilac, for bars and secondary shapes.</summary>
    public static readonly Color Lilac = Color.FromHex("#B9A7E8");

    /// <summary>Progress and success.</summary>
    public static readonly Color Mint = Color.FromHex("#06D6A0");

    /// <summary>Failure and the characters' red.</summary>
    public static readonly Color Coral = Color.FromHex("#FF6B6B");

    /// <summary>Dims the scene behind an end screen.</summary>
    public static readonly Color Dim = Color.FromHex("#2B2440").WithAlpha(0.55f);

    /// <summary>Anchors of the screen's points, for <see cref="Element"/>.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f),
        TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    /// <summary>A child element anchored at one point of its parent, its pivot at its centre.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Set(anchor, anchor, position, size);
        return go;
    }

    /// <summary>A child stretched over its whole parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A rounded panel of <paramref name="color"/> on <paramref name="go"/>, with a soft shadow under it when asked.</summary>
    public static Image Panel(GameObject go, Color color, bool shadow = false)
    {
        if (shadow)
        {
            // The shadow is a sibling placed just before the panel, so it draws underneath.
            var rect = go.GetComponent<RectTransform>()!;
            var under = Element(go.Name + " Shadow", go.Transform.Parent!, rect.AnchorMin, rect.AnchoredPosition + new Vector2(0f, -14f), rect.SizeDelta + new Vector2(36f, 36f));
            under.Transform.SetSiblingIndex(go.Transform.GetSiblingIndex());
            var shade = under.AddComponent<Image>();
            shade.Sprite = InterfaceIcons.SoftShadow;
            shade.Type = ImageType.Sliced;
            shade.Color = Color.White.WithAlpha(0.28f);
            shade.RaycastTarget = false;
        }
        var image = go.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>The soft shadow <see cref="Panel"/> gave <paramref name="panel"/>, or null.</summary>
    public static RectTransform? ShadowOf(Transform panel) => panel.Parent?.Find(panel.GameObject.Name + " Shadow")?.GameObject.GetComponent<RectTransform>();

    /// <summary>Moves (and sizes, when given) a panel and its soft shadow together.</summary>
    public static void Place(RectTransform panel, Vector2 position, Vector2? size = null)
    {
        if (ShadowOf(panel.Transform) is { } shadow)
        {
            shadow.AnchoredPosition += position - panel.AnchoredPosition;
            if (size is { } grown)
                shadow.SizeDelta += grown - panel.SizeDelta;
        }
        panel.AnchoredPosition = position;
        if (size is { } newSize)
            panel.SizeDelta = newSize;
    }

    /// <summary>Dark text for a light panel: no outline.</summary>
    public static Text DarkLabel(GameObject go, string value, float size, FontAsset? font = null)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Ink;
        text.OutlineWidth = 0f;
        text.Font = font ?? FontAsset.Display;
        return text;
    }

    /// <summary>White text with a dark soft outline, for text over the 3D scene.</summary>
    public static Text SceneLabel(GameObject go, string value, float size, FontAsset? font = null)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        text.OutlineColor = Ink.WithAlpha(0.9f);
        text.OutlineWidth = Math.Max(3f, size * 0.05f);
        text.Font = font ?? FontAsset.Display;
        return text;
    }

    /// <summary>A picture drawn at its aspect ratio; the pointer passes through it.</summary>
    public static Image Icon(GameObject go, Sprite sprite, Color? tint = null)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>An accent button with a dark label; returns the button.</summary>
    public static Button AccentButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var go = Element(name, parent, anchor, position, size);
        Panel(go, Accent, shadow: true);
        var button = go.AddComponent<Button>();
        DarkLabel(Fill("Label", go.Transform), label, size.Y * 0.42f);
        return button;
    }
}
