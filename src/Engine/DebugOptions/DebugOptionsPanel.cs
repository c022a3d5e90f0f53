using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Engine.DebugOptions;

/// <summary>
/// The in-game debug options panel: an overlay opened and closed with <see cref="ToggleKey"/> that
/// shows the options of every container in <see cref="OptionsRegistry"/> by category and sort
/// order — read-only values as text, actions as buttons, bools as switches, numbers with minus and
/// plus. It lives on a surviving object, builds its overlay each time it opens (so it shows the
/// containers as they are then) and refreshes the shown values after every action and whenever a
/// container reports a change. Main thread.
/// </summary>
public sealed class DebugOptionsPanel : Behaviour
{
    private const float RowHeight = 96f;
    private const float Width = 960f;

    private static readonly Color Backdrop = Color.FromHex("#1E1A2E").WithAlpha(0.88f);
    private static readonly Color Header = Color.FromHex("#B9A7E8");
    private static readonly Color ButtonColour = Color.FromHex("#FFB703");

    private readonly List<(OptionEntry Entry, Text Value)> _values = new();
    private readonly List<INotifyPropertyChanged> _watched = new();
    private GameObject? _overlay;

    /// <summary>The key that opens and closes the panel.</summary>
    public KeyCode ToggleKey = KeyCode.F9;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => _overlay is not null;

    /// <summary>The options shown while open, in the order shown.</summary>
    public IReadOnlyList<OptionEntry> Shown { get; private set; } = Array.Empty<OptionEntry>();

    /// <summary>Puts a panel on a surviving object of the host bound to this thread.</summary>
    public static DebugOptionsPanel Install(KeyCode toggleKey)
    {
        var owner = new GameObject("Debug Options Panel");
        DontDestroyOnLoad(owner);
        var panel = owner.AddComponent<DebugOptionsPanel>();
        panel.ToggleKey = toggleKey;
        return panel;
    }

    /// <summary>Opens the panel, or builds it anew when open.</summary>
    public void Open()
    {
        Close();
        Build();
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        foreach (var container in _watched)
            container.PropertyChanged -= OnPropertyChanged;
        _watched.Clear();
        _values.Clear();
        Shown = Array.Empty<OptionEntry>();
        if (_overlay is not null)
            DestroyImmediate(_overlay);
        _overlay = null;
    }

    /// <summary>Reads every shown value again.</summary>
    public void Refresh()
    {
        foreach (var (entry, value) in _values)
            value.Value = ShownValue(entry);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(ToggleKey))
            return;
        if (IsOpen)
            Close();
        else
            Open();
    }

    protected override void OnDestroy() => Close();

    private void Build()
    {
        _overlay = new GameObject("Debug Options");
        _overlay.Transform.SetParent(Transform, worldPositionStays: false);
        _overlay.AddComponent<RectTransform>();
        _overlay.AddComponent<Canvas>().SortOrder = 1000;

        var backdrop = Element("Backdrop", _overlay.Transform, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        backdrop.GameObject.AddComponent<PanelBackdrop>();

        var y = 860f;
        Label(_overlay.Transform, "Debug Options", new Vector2(0, y), 84f, Color.White, TextAnchor.MiddleCenter);
        y -= RowHeight * 1.3f;

        var entries = OptionsRegistry.Current.ReadAll();
        Shown = entries;
        string? category = null;
        foreach (var entry in entries)
        {
            if (entry.Container is INotifyPropertyChanged notifying && !_watched.Contains(notifying))
            {
                notifying.PropertyChanged += OnPropertyChanged;
                _watched.Add(notifying);
            }

            if (entry.Category != category)
            {
                category = entry.Category;
                y -= RowHeight * 0.25f;
                Label(_overlay.Transform, category, new Vector2(0, y), 58f, Header, TextAnchor.MiddleLeft);
                y -= RowHeight;
            }

            Row(entry, y);
            y -= RowHeight;
        }

        Label(_overlay.Transform, "Press " + ToggleKey + " to close", new Vector2(0, -880f), 44f, Header, TextAnchor.MiddleCenter);
    }

    private void Row(OptionEntry entry, float y)
    {
        var parent = _overlay!.Transform;
        if (entry.Kind == OptionKind.Action)
        {
            Button(parent, entry.Name, new Vector2(0, y), new Vector2(Width, RowHeight - 14f), () => Run(entry.Invoke));
            return;
        }

        Label(parent, entry.Name, new Vector2(-Width / 4f, y), 48f, Color.White, TextAnchor.MiddleLeft, Width / 2f);
        var value = Label(parent, ShownValue(entry), new Vector2(Width / 4f, y), 48f, Color.White, TextAnchor.MiddleCenter, Width / 4f);
        _values.Add((entry, value));
        if (entry.Kind == OptionKind.Toggle)
        {
            Button(parent, "Switch", new Vector2(Width * 0.42f, y), new Vector2(Width * 0.16f, RowHeight - 14f), () => Run(entry.Toggle));
        }
        else if (entry.Kind == OptionKind.Number)
        {
            Button(parent, "-", new Vector2(Width * 0.1f, y), new Vector2(RowHeight - 14f, RowHeight - 14f), () => Run(() => entry.Step(-1)));
            Button(parent, "+", new Vector2(Width * 0.42f, y), new Vector2(RowHeight - 14f, RowHeight - 14f), () => Run(() => entry.Step(1)));
        }
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // A failing option must not take the game down with it.
            Diagnostics.Log.Error("Debug option failed: " + e.InnerException.Message);
        }

        Refresh();
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e) => Refresh();

    private static string ShownValue(OptionEntry entry) => entry.Kind == OptionKind.Toggle
        ? (entry.ValueText == bool.TrueString ? "On" : "Off")
        : entry.ValueText;

    private static Text Label(Transform parent, string value, Vector2 position, float size, Color colour, TextAnchor alignment, float width = Width)
    {
        var text = Element(value, parent, position, new Vector2(width, RowHeight)).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = UiFont.Sans;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static void Button(Transform parent, string caption, Vector2 position, Vector2 size, Action onClick)
    {
        var element = Element(caption, parent, position, size);
        var image = element.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = ButtonColour;
        var button = element.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Label(element.Transform, caption, Vector2.Zero, 48f, Color.White, TextAnchor.MiddleCenter, size.X);
        label.RectTransform.SizeDelta = size;
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(parent, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return element;
    }
}
