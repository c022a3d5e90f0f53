using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.UI;
using static Content.Ui.UiKit;

namespace Content.Editor;

/// <summary>
/// The editor's interface over the view of the road: the level's title and the checks' verdict
/// at the top, the drag panel's runs beside it, and at the bottom the palette, the selected
/// object's fields and the commands. Built once with the scene; the editor fills its texts when
/// something changes, never in an idle frame.
/// </summary>
public sealed class EditorPanel : Behaviour
{
    /// <summary>The rows of fields the panel shows (two columns of five).</summary>
    public const int FieldRows = 10;

    /// <summary>The palette's entries: what each button places or adds, in order.</summary>
    public static readonly (string Label, string Id)[] Palette =
    [
        ("GEM", "gem"), ("ROW", "gem-row"), ("CROWD", "crowd"), ("FOOD", "food"), ("SPIKES", "spikes"), ("SHAKER", "shaker"),
        ("BALLOON", "balloon"), ("PLAIN", "step:plain"), ("GATE", "step:gate"), ("CAKE", "step:obstacle"), ("SKIN", "skin"), ("TRACK", "track"),
    ];

    /// <summary>The commands' buttons, in order.</summary>
    public static readonly string[] Commands = ["NEW", "SAVE", "PLAY", "VIEW", "UNDO", "REDO", "COPY", "DEL", "BACK"];

    private static readonly Color s_ok = Color.FromHex("#06A77D");
    private static readonly Color s_fault = Color.FromHex("#E63946");
    private static readonly Color s_paletteColour = Color.FromHex("#DCD2F5");

    /// <summary>The level's name, file and whether it has unsaved changes.</summary>
    public Text? title;

    /// <summary>The top bar: a press on it starts typing the level's name.</summary>
    public Button? nameButton;

    /// <summary>The checks' verdict: the first fault in the reader's words, or that the level is ready.</summary>
    public Text? status;

    /// <summary>The drag panel: each scripted run's stars and score.</summary>
    public Text? runs;

    /// <summary>What is selected.</summary>
    public Text? selection;

    /// <summary>The palette's buttons, in <see cref="Palette"/>'s order.</summary>
    public Button[] palette = Array.Empty<Button>();

    /// <summary>The commands' buttons, in <see cref="Commands"/>' order.</summary>
    public Button[] commands = Array.Empty<Button>();

    /// <summary>Each field row's name, value and its down and up buttons.</summary>
    public Text[] fieldNames = Array.Empty<Text>(), fieldValues = Array.Empty<Text>();

    /// <summary>Each field row's step down and step up, and a press on its value (which types a text field).</summary>
    public Button[] fieldDown = Array.Empty<Button>(), fieldUp = Array.Empty<Button>(), fieldValue = Array.Empty<Button>();

    /// <summary>Builds the panel on a new canvas.</summary>
    public static EditorPanel Build()
    {
        var root = new GameObject("Editor Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var canvas = root.Transform;
        var panel = root.AddComponent<EditorPanel>();

        var top = Element("Top", canvas, Top, new Vector2(0f, -115f), new Vector2(1060f, 210f));
        Panel(top, PanelWhite, shadow: true);
        // A press on the title names the level.
        panel.nameButton = top.AddComponent<Button>();
        panel.title = DarkLabel(Element("Title", top.Transform, Top, new Vector2(0f, -42f), new Vector2(1020f, 60f)), "", 42f);
        panel.status = DarkLabel(Element("Status", top.Transform, Top, new Vector2(0f, -135f), new Vector2(1020f, 120f)), "", 27f, FontAsset.Sans);

        var side = Element("Runs", canvas, TopRight, new Vector2(-215f, -360f), new Vector2(410f, 250f));
        Panel(side, PanelWhite);
        panel.runs = DarkLabel(Fill("Text", side.Transform), "", 26f, FontAsset.Sans);
        panel.runs.Alignment = TextAnchor.MiddleLeft;
        panel.runs.RectTransform.Stretch(18f);

        var bottom = Element("Bottom", canvas, Bottom, new Vector2(0f, 350f), new Vector2(1060f, 690f));
        Panel(bottom, PanelWhite, shadow: true);
        panel.palette = new Button[Palette.Length];
        for (var i = 0; i < Palette.Length; i++)
        {
            var x = (i % 6 - 2.5f) * 172f;
            var y = -50f - i / 6 * 80f;
            panel.palette[i] = SmallButton(bottom.Transform, "Palette " + Palette[i].Label, new Vector2(x, y), new Vector2(164f, 70f), Palette[i].Label, s_paletteColour);
        }
        panel.selection = DarkLabel(Element("Selection", bottom.Transform, Top, new Vector2(0f, -222f), new Vector2(1020f, 50f)), "", 32f);

        panel.fieldNames = new Text[FieldRows];
        panel.fieldValues = new Text[FieldRows];
        panel.fieldDown = new Button[FieldRows];
        panel.fieldUp = new Button[FieldRows];
        panel.fieldValue = new Button[FieldRows];
        for (var i = 0; i < FieldRows; i++)
        {
            var x = i / 5 == 0 ? -262f : 262f;
            var y = -285f - i % 5 * 64f;
            var row = Element("Field " + i, bottom.Transform, Top, new Vector2(x, y), new Vector2(520f, 60f));
            panel.fieldNames[i] = DarkLabel(Element("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(190f, 56f)), "", 24f, FontAsset.Sans);
            panel.fieldNames[i].Alignment = TextAnchor.MiddleRight;
            panel.fieldDown[i] = SmallButton(row.Transform, "Down", new Vector2(-10f + 0f, 0f), new Vector2(62f, 54f), "-", s_paletteColour, new Vector2(0.5f, 0.5f));
            var value = Element("Value", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(115f, 0f), new Vector2(170f, 56f));
            // A clear face to press on: the text alone takes no presses.
            value.AddComponent<Image>().Color = Color.Clear;
            panel.fieldValue[i] = value.AddComponent<Button>();
            panel.fieldValues[i] = DarkLabel(Fill("Text", value.Transform), "", 25f, FontAsset.Sans);
            panel.fieldUp[i] = SmallButton(row.Transform, "Up", new Vector2(230f, 0f), new Vector2(62f, 54f), "+", s_paletteColour, new Vector2(0.5f, 0.5f));
        }

        panel.commands = new Button[Commands.Length];
        for (var i = 0; i < Commands.Length; i++)
        {
            var x = (i - (Commands.Length - 1) * 0.5f) * 114f;
            panel.commands[i] = SmallButton(bottom.Transform, "Command " + Commands[i], new Vector2(x, 55f), new Vector2(108f, 76f), Commands[i], Accent, Bottom);
        }
        return panel;
    }

    /// <summary>Shows the level's title and whether it has unsaved changes.</summary>
    public void ShowTitle(string name, string file, bool dirty) => title!.Value = name + "  ·  " + file + (dirty ? "  *" : "");

    /// <summary>Shows the checks' verdict: <paramref name="fault"/> in red, or that the level is ready in green.</summary>
    public void ShowStatus(string? fault, string? note)
    {
        status!.Color = fault is null ? s_ok : s_fault;
        var text = fault ?? "No faults: P plays it, Ctrl+S saves it.";
        status.Value = Ui.TextWrap.Lines(note is null ? text : note + "\n" + text, 72);
    }

    /// <summary>Shows the selected object and its fields; rows past <paramref name="fields"/>' count are hidden.</summary>
    public void ShowFields(string what, IReadOnlyList<EditorField> fields, Content.Levels.LevelFile level)
    {
        selection!.Value = what;
        for (var i = 0; i < FieldRows; i++)
        {
            var shown = i < fields.Count;
            fieldNames[i].GameObject.Transform.Parent!.GameObject.SetActive(shown);
            if (!shown)
                continue;
            fieldNames[i].Value = fields[i].Name;
            fieldValues[i].Value = fields[i].Value(level);
        }
    }

    /// <summary>Marks the palette entry armed for placing (none for -1).</summary>
    public void ShowArmed(int index)
    {
        for (var i = 0; i < palette.Length; i++)
        {
            if (palette[i].TargetGraphic is Image image)
                image.Color = i == index ? Accent : s_paletteColour;
        }
    }

    private static Button SmallButton(Transform parent, string name, Vector2 position, Vector2 size, string label, Color colour, Vector2? anchor = null)
    {
        var go = Element(name, parent, anchor ?? Top, position, size);
        var image = Panel(go, colour);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        DarkLabel(Fill("Label", go.Transform), label, Math.Min(30f, size.Y * 0.42f));
        return button;
    }
}
