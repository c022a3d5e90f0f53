using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.UI;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>
/// One level of the level select: its number and best stars when it has been reached, a lock
/// when not. The stored level's tile is drawn in the accent colour.
/// </summary>
public sealed class LevelTile : Behaviour
{
    /// <summary>The level the tile plays, counting from 1.</summary>
    public int level;

    /// <summary>The tile's button.</summary>
    public Button? button;

    /// <summary>The tile's face, tinted by its state.</summary>
    public Image? face;

    /// <summary>The level number.</summary>
    public Text? number;

    /// <summary>The lock shown instead of the number on a level not yet reached.</summary>
    public Image? lockIcon;

    /// <summary>The tile's three stars, filled up to the level's best.</summary>
    public Image[] stars = Array.Empty<Image>();

    /// <summary>A star the level has not earned yet.</summary>
    public static readonly Color EmptyStar = Ink.WithAlpha(0.16f);

    /// <summary>A level not reached yet.</summary>
    public static readonly Color LockedFace = Color.FromHex("#E4DDF4");

    /// <summary>Whether the tile can be played.</summary>
    public bool Open { get; private set; }

    /// <summary>Builds the tile of <paramref name="level"/> under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static LevelTile Build(Transform parent, int level, Vector2 position, float size)
    {
        var go = Element("Level " + level.ToString(CultureInfo.InvariantCulture), parent, Centre, position, new Vector2(size, size));
        var face = Panel(go, PanelWhite, shadow: true);
        var tile = go.AddComponent<LevelTile>();
        tile.level = level;
        tile.face = face;
        tile.button = go.AddComponent<Button>();
        // A locked tile is drawn by its own colours, not faded further by the button.
        tile.button.DisabledColor = Color.White;
        tile.number = DarkLabel(Element("Number", go.Transform, Centre, new Vector2(0f, size * 0.11f), new Vector2(size * 0.86f, size * 0.5f)),
            level.ToString(CultureInfo.InvariantCulture), size * 0.4f);
        tile.lockIcon = Icon(Element("Lock", go.Transform, Centre, new Vector2(0f, size * 0.11f), new Vector2(size * 0.42f, size * 0.42f)), ProceduralSprites.Lock, Ink.WithAlpha(0.6f));
        var starSize = size * 0.24f;
        tile.stars = new Image[3];
        for (var i = 0; i < tile.stars.Length; i++)
        {
            var star = Element("Star " + (i + 1).ToString(CultureInfo.InvariantCulture), go.Transform, Centre,
                new Vector2((i - 1) * starSize * 1.1f, -size * 0.29f + (i == 1 ? -starSize * 0.08f : 0f)), new Vector2(starSize, starSize));
            tile.stars[i] = Icon(star, ProceduralSprites.Star, EmptyStar);
        }
        return tile;
    }

    /// <summary>Draws the tile: <paramref name="open"/> to play, with <paramref name="best"/> stars, <paramref name="current"/> when it is the stored level.</summary>
    public void Show(bool open, int best, bool current)
    {
        Open = open;
        if (button is not null)
            button.Interactable = open;
        if (face is not null)
            face.Color = !open ? LockedFace : current ? Accent : PanelWhite;
        if (number is not null)
            number.Enabled = open;
        if (lockIcon is not null)
            lockIcon.Enabled = !open;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Enabled = open;
            stars[i].Color = i < best ? Color.White : EmptyStar;
        }
    }
}
