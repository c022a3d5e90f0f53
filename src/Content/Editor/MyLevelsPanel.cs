using System.Numerics;
using Content.Ui;
using Engine;
using Engine.Mathematics;
using Engine.UI;
using static Content.Ui.UiKit;

namespace Content.Editor;

/// <summary>
/// MY LEVELS, opened from the level select: the player's own level files with their best stars,
/// each played (PLAY) or opened in the editor (EDIT); a file that the level reader or the checks
/// refuse shows its error instead of PLAY and costs nothing. NEW opens the editor on a new level.
/// Read afresh each time it opens, so a file dropped into the folder by hand shows at once.
/// </summary>
public sealed class MyLevelsPanel : Behaviour
{
    /// <summary>Most levels the panel lists.</summary>
    public const int Rows = 8;

    /// <summary>The panel's view.</summary>
    public View? view;

    /// <summary>Each row's name (or error) text.</summary>
    public Text[] names = Array.Empty<Text>();

    /// <summary>Each row's three stars.</summary>
    public Image[][] stars = Array.Empty<Image[]>();

    /// <summary>Each row's PLAY and EDIT.</summary>
    public Button[] plays = Array.Empty<Button>(), edits = Array.Empty<Button>();

    /// <summary>NEW and CLOSE.</summary>
    public Button? newButton, closeButton;

    /// <summary>What the panel found when it last opened, in row order.</summary>
    public List<EditorFiles.Entry> Entries { get; private set; } = new();

    /// <summary>Builds the closed panel on <paramref name="canvas"/>.</summary>
    public static MyLevelsPanel Build(Transform canvas)
    {
        var root = Fill("MyLevels", canvas);
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.ScaleFrom = 0.92f;
        view.ShowDuration = 0.3f;
        // Made at run time, the view has already woken shown.
        view.Hide(instant: true);
        Fill("Dim", root.Transform).AddComponent<Image>().Color = Dim;
        root.AddComponent<PressCatcher>();
        var card = Element("Card", root.Transform, Centre, Vector2.Zero, new Vector2(940f, 1560f));
        Panel(card, PanelSolid, shadow: true);
        DarkLabel(Element("Title", card.Transform, Top, new Vector2(0f, -105f), new Vector2(800f, 130f)), "MY LEVELS", 100f);
        var panel = root.AddComponent<MyLevelsPanel>();
        panel.view = view;
        panel.names = new Text[Rows];
        panel.stars = new Image[Rows][];
        panel.plays = new Button[Rows];
        panel.edits = new Button[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var row = Element("Row " + (i + 1), card.Transform, Top, new Vector2(0f, -260f - i * 135f), new Vector2(880f, 120f));
            panel.names[i] = DarkLabel(Element("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 14f), new Vector2(450f, 70f)), "", 36f, FontAsset.Sans);
            panel.names[i].Alignment = TextAnchor.MiddleLeft;
            panel.stars[i] = new Image[3];
            for (var s = 0; s < 3; s++)
                panel.stars[i][s] = Icon(Element("Star " + (s + 1), row.Transform, new Vector2(0f, 0.5f), new Vector2(30f + s * 50f, -34f), new Vector2(44f, 44f)), ProceduralSprites.Star, LevelTile.EmptyStar);
            panel.plays[i] = AccentButton("Play", row.Transform, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(180f, 96f), "PLAY");
            panel.edits[i] = AccentButton("Edit", row.Transform, new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(180f, 96f), "EDIT");
        }
        panel.newButton = AccentButton("NewButton", card.Transform, Bottom, new Vector2(-220f, 120f), new Vector2(380f, 140f), "NEW");
        panel.closeButton = AccentButton("CloseButton", card.Transform, Bottom, new Vector2(220f, 120f), new Vector2(380f, 140f), "CLOSE");
        panel.Wire();
        return panel;
    }

    // Made at run time in a live scene, the parts are wired once they all exist.
    private void Wire()
    {
        for (var i = 0; i < Rows; i++)
        {
            var row = i;
            plays[i].OnClick.AddListener(() => Play(row));
            edits[i].OnClick.AddListener(() => Edit(row));
        }
        newButton?.OnClick.AddListener(() => EditorScenes.OpenEditor(GameObject.Host, EditorDocument.New(LevelEditor.NewName(GameObject.Host))));
        closeButton?.OnClick.AddListener(() => view?.Hide());
    }

    /// <summary>Reads the player's folder and opens the panel.</summary>
    public void Open()
    {
        var host = GameObject.Host;
        Entries = EditorFiles.List(host);
        for (var i = 0; i < Rows; i++)
        {
            var row = names[i].Transform.Parent!.GameObject;
            var shown = i < Entries.Count;
            row.SetActive(shown);
            if (!shown)
                continue;
            var entry = Entries[i];
            var best = EditorFiles.BestStars(host.Preferences, entry.FileName);
            names[i].Value = entry.Level is { } level ? level.Name : TextWrap.Lines(entry.Error ?? "", 48);
            names[i].FontSize = entry.Level is null ? 20f : 36f;
            names[i].Color = entry.Level is null ? Color.FromHex("#E63946") : Ink;
            plays[i].GameObject.SetActive(entry.Level is not null);
            for (var s = 0; s < 3; s++)
            {
                stars[i][s].Enabled = entry.Level is not null;
                stars[i][s].Color = s < best ? Color.White : LevelTile.EmptyStar;
            }
        }
        view?.Show();
    }

    /// <summary>Plays the level of row <paramref name="row"/>, keeping its best stars.</summary>
    public void Play(int row)
    {
        if (row < Entries.Count && Entries[row].Level is { } level)
            EditorScenes.Play(GameObject.Host, level, Entries[row].FileName, returnToEditor: false);
    }

    /// <summary>Opens the level of row <paramref name="row"/> in the editor (a broken file opens when only the checks refuse it).</summary>
    public void Edit(int row)
    {
        if (row < Entries.Count)
            EditorScenes.OpenFile(GameObject.Host, Entries[row].Path, mayOverwrite: true);
    }
}
