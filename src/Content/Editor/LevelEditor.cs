using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace Content.Editor;

/// <summary>
/// The level editor: the view of the road (from above or at a slant, scrolled with the mouse
/// wheel, a right-button drag or the arrow keys), placing, picking and dragging items on the road
/// (snapped to half a metre, Shift for free), the commands (Delete, Ctrl+Z, Ctrl+Y, Ctrl+D,
/// Ctrl+S, P) and the panel's palette and fields. Every change goes through the document's
/// history and is checked at once by the level reader's own checks. Main thread.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    // Metres the view moves per wheel notch and per second of a held arrow key.
    private const float ScrollStep = 3f;
    private const float ArrowSpeed = 20f;

    // Screen pixels the pointer must move before a press on an item becomes a drag.
    private const float DragThreshold = 6f;

    /// <summary>The main camera the editor moves.</summary>
    public Camera? view;

    /// <summary>The interface.</summary>
    public EditorPanel? panel;

    // The longest name the title takes.
    private const int NameLength = 32;

    private readonly DragRuns _runs = new();
    private string? _naming;
    private EditorField? _typing;
    private EditorSession _session = null!;
    private EditorStage _stage = null!;
    private EditorChecks.Result _checks;
    private List<EditorField> _fields = new();
    private string? _armed;
    private string? _note;
    private bool _viewMoved = true;
    private Vector2 _secondaryFrom;
    private bool _secondaryHeld;

    // A press on an item: where it began, the grab's offset from the item's place, and whether it has become a drag.
    private int _pressedItem = -1;
    private Vector2 _pressFrom;
    private float _grabAlong, _grabAcross;
    private bool _dragging;

    /// <summary>The level open.</summary>
    public EditorDocument Document => _session.Document!;

    /// <summary>The checks' verdict on the level as it stands.</summary>
    public EditorChecks.Result Checks => _checks;

    /// <summary>What the editor shows of the level.</summary>
    public EditorStage Stage => _stage;

    /// <summary>The prefab or entry the palette has armed for the next press on the road, or null.</summary>
    public string? Armed => _armed;

    /// <summary>The last note the editor gave (saved to, refused by the reader), or null.</summary>
    public string? Note => _note;

    protected override void Awake()
    {
        _session = EditorSession.Of(GameObject.Host);
        if (_session.Document is null)
            _session.Open(EditorDocument.New(NewName(GameObject.Host)));
        _stage = new EditorStage();
        WirePanel();
    }

    protected override void Start()
    {
        _note = _session.LastRun;
        Check();
        Refresh(rebuild: true);
        ChangedForRuns();
    }

    protected override void Update()
    {
        if (_naming is not null)
        {
            Naming();
            return;
        }
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Z))
            Undo();
        else if (control && Input.GetKeyDown(KeyCode.Y))
            Redo();
        else if (control && Input.GetKeyDown(KeyCode.S))
            Save();
        else if (control && Input.GetKeyDown(KeyCode.D))
            Duplicate();
        else if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace))
            Delete();
        else if (Input.GetKeyDown(KeyCode.P))
            PlayTest(fromView: control || Input.GetKey(KeyCode.LeftShift));
        else if (Input.GetKeyDown(KeyCode.V))
            ToggleSlant();

        ScrollView();
        Pointer();
        if (_viewMoved)
            PlaceView();
        if (_runs.Poll(Time.RealtimeSinceStartup) is { } outcomes && panel?.runs is { } runs)
        {
            runs.Value = DragRuns.Describe(outcomes, out var warn);
            runs.Color = warn ? EditorStage.FaultColour : Content.Ui.UiKit.Ink;
        }
    }

    /// <summary>The name being typed (the title was pressed), or null.</summary>
    public string? TypedName => _naming;

    /// <summary>Starts typing the level's name: letters, digits and spaces add to it, Backspace takes the last back, Enter keeps it, Esc drops it.</summary>
    public void StartNaming()
    {
        _typing = null;
        _naming = Document.Level.Name;
        panel?.ShowTitle(_naming + "_", "Enter keeps the name, Esc drops it", false);
    }

    /// <summary>Starts typing the text of field <paramref name="row"/> (a gate's label), as <see cref="StartNaming"/> types the name; other fields take no typing.</summary>
    public void StartTyping(int row)
    {
        if (row < 0 || row >= _fields.Count || _fields[row].Typed is not { } typed)
            return;
        _typing = _fields[row];
        _naming = typed.Get(Document.Level);
        panel?.ShowTitle(_typing.Name + ": " + _naming + "_", "Enter keeps it, Esc drops it", false);
    }

    private void Naming()
    {
        var name = _naming!;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _naming = null;
            _typing = null;
            Refresh(rebuild: false);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            _naming = null;
            var typed = name.Trim();
            if (_typing?.Typed is { } field)
            {
                _typing = null;
                // A label is drawn on the gate's sign as it stands: it is typed in capitals.
                Apply(l => field.Set(l, typed.ToUpperInvariant()), rebuild: true);
            }
            else if (typed.Length > 0 && typed != Document.Level.Name)
                Apply(l => l.Name = typed, rebuild: false);
            else
                Refresh(rebuild: false);
            return;
        }
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var changed = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && name.Length > 0)
        {
            name = name[..^1];
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Space) && name.Length < NameLength)
        {
            name += " ";
            changed = true;
        }
        for (var key = KeyCode.A; key <= KeyCode.Z; key++)
        {
            if (Input.GetKeyDown(key) && name.Length < NameLength)
            {
                var letter = (char)('a' + (key - KeyCode.A));
                // A word begins with a capital unless Shift says otherwise, as level names do.
                var capital = name.Length == 0 || name[^1] == ' ' ? !shift : shift;
                name += capital ? char.ToUpperInvariant(letter) : letter;
                changed = true;
            }
        }
        for (var key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
        {
            if (Input.GetKeyDown(key) && name.Length < NameLength)
            {
                name += (char)('0' + (key - KeyCode.Alpha0));
                changed = true;
            }
        }
        if (!changed)
            return;
        _naming = name;
        if (_typing is not null)
            panel?.ShowTitle(_typing.Name + ": " + name + "_", "Enter keeps it, Esc drops it", false);
        else
            panel?.ShowTitle(name + "_", "Enter keeps the name, Esc drops it", false);
    }

    /// <summary>The drag panel's runs.</summary>
    public DragRuns Runs => _runs;

    // The level changed: the drag panel plays it again a moment later (not while it has a fault).
    private void ChangedForRuns()
    {
        _runs.Changed(_checks.Sound ? LevelWriter.Write(Document.Level, Document.Stated) : null, Time.RealtimeSinceStartup);
        if (panel?.runs is { } runs)
        {
            runs.Value = _checks.Sound ? "DOES THE DRAG MATTER?\nplaying the runs..." : "DOES THE DRAG MATTER?\nmend the fault to see the runs.";
            runs.Color = Content.Ui.UiKit.Ink;
        }
    }

    /// <summary>Arms the palette's entry <paramref name="id"/> (a prefab to place with the next press on the road), or adds the finish step, skin or track selection it names.</summary>
    public void Pick(string id)
    {
        if (id.StartsWith("step:", StringComparison.Ordinal))
        {
            var kind = id[5..];
            Apply(l => l.Finish.Steps.Add(NewStep(l, kind)), rebuild: true);
            Select(new Fault(FaultKind.Step, Document.Level.Finish.Steps.Count - 1));
            return;
        }
        if (id == "skin")
        {
            Apply(l =>
            {
                var at = l.Skins.Count == 0 ? 0f : MathF.Min(1f, MathF.Round((l.Skins[^1].At + 0.25f) * 100f) / 100f);
                l.Skins.Add(new SkinEntry(at, RunnerSkins.Ids.ElementAt(l.Skins.Count % RunnerSkins.Ids.Count)));
            }, rebuild: false);
            Select(new Fault(FaultKind.Skin, Document.Level.Skins.Count - 1));
            return;
        }
        if (id == "track")
        {
            _armed = null;
            Select(new Fault(FaultKind.Track, 0));
            return;
        }
        _armed = _armed == id ? null : id;
        panel?.ShowArmed(Array.FindIndex(EditorPanel.Palette, p => p.Id == _armed));
    }

    /// <summary>Places a new item of <paramref name="prefab"/> at <paramref name="distance"/> and <paramref name="offset"/>, and selects it.</summary>
    public void Place(string prefab, float distance, float offset)
    {
        var item = LevelCopy.Item(ReaderDefaults.Item(prefab));
        item.Distance = MathF.Max(0f, distance);
        item.Offset = offset;
        if (prefab == CutProps.Food)
            item.Kind = CutProps.FoodIds.First();
        Apply(l => l.Items.Add(item), rebuild: false, item: Document.Level.Items.Count);
        Select(new Fault(FaultKind.Item, Document.Level.Items.Count - 1));
    }

    /// <summary>Selects <paramref name="what"/> (null selects the level's own fields).</summary>
    public void Select(Fault? what)
    {
        _session.Selected = what;
        Refresh(rebuild: false);
    }

    /// <summary>Steps field <paramref name="row"/> of the selection down (−1) or up (+1); a step the reader refuses for that field is taken back.</summary>
    public void StepField(int row, int step)
    {
        if (row < 0 || row >= _fields.Count)
            return;
        var field = _fields[row];
        var selected = _session.Selected ?? new Fault(FaultKind.Level, 0);
        var before = _checks;
        var rebuild = selected.Kind is not FaultKind.Item || field.Name == "prefab";
        Apply(l => field.Step(l, step), rebuild, selected.Kind == FaultKind.Item && !rebuild ? selected.Index : -1, quiet: true);
        if (RefusedHere(_checks, before, selected, field.Name))
        {
            var refused = _checks.Error!.Message;
            Document.DropLast();
            Check();
            _note = "Not taken, the reader refuses it: " + refused;
            Refresh(rebuild, selected.Kind == FaultKind.Item && !rebuild ? selected.Index : -1);
            ChangedForRuns();
            return;
        }
        // An entry that moved in its list stays selected.
        if (field.Name == "order" && selected.Kind == FaultKind.Step)
            _session.Selected = new Fault(FaultKind.Step, Math.Clamp(selected.Index + step, 0, Document.Level.Finish.Steps.Count - 1));
        _note = null;
        Refresh(rebuild, selected.Kind == FaultKind.Item && !rebuild ? selected.Index : -1);
    }

    /// <summary>Removes the selected item, step or skin.</summary>
    public void Delete()
    {
        if (_session.Selected is not { } selected)
            return;
        switch (selected.Kind)
        {
            case FaultKind.Item:
                Apply(l => l.Items.RemoveAt(selected.Index), rebuild: true);
                break;
            case FaultKind.Step:
                Apply(l => l.Finish.Steps.RemoveAt(selected.Index), rebuild: true);
                break;
            case FaultKind.Skin:
                Apply(l => l.Skins.RemoveAt(selected.Index), rebuild: false);
                break;
            default:
                return;
        }
        Select(null);
    }

    /// <summary>Copies the selected item a metre and a half further along the road (or the selected step after itself), and selects the copy.</summary>
    public void Duplicate()
    {
        if (_session.Selected is not { } selected)
            return;
        if (selected.Kind == FaultKind.Item)
        {
            var copy = LevelCopy.Item(Document.Level.Items[selected.Index]);
            copy.Distance += 1.5f;
            Apply(l => l.Items.Add(copy), rebuild: false, item: Document.Level.Items.Count);
            Select(new Fault(FaultKind.Item, Document.Level.Items.Count - 1));
        }
        else if (selected.Kind == FaultKind.Step)
        {
            var copy = LevelCopy.Step(Document.Level.Finish.Steps[selected.Index]);
            Apply(l => l.Finish.Steps.Insert(selected.Index + 1, copy), rebuild: true);
            Select(new Fault(FaultKind.Step, selected.Index + 1));
        }
    }

    /// <summary>Goes back one change.</summary>
    public void Undo() => History(Document.Undo(), "Nothing to undo.");

    /// <summary>Goes forward one undone change.</summary>
    public void Redo() => History(Document.Redo(), "Nothing to redo.");

    /// <summary>Saves the level (a draft with faults too) to its file, or a new one in the player's folder.</summary>
    public string? Save()
    {
        try
        {
            var path = EditorFiles.Save(GameObject.Host, Document);
            _note = "Saved to " + path + (_checks.Sound ? "" : " (a draft: it has a fault)");
            Refresh(rebuild: false);
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _note = "Cannot save: " + error.Message;
            Log.Warning(_note);
            Refresh(rebuild: false);
            return null;
        }
    }

    /// <summary>Toggles the view between from above and at a slant.</summary>
    public void ToggleSlant()
    {
        _session.Slant = !_session.Slant;
        _viewMoved = true;
    }

    /// <summary>Moves the view to <paramref name="distance"/> metres along the road.</summary>
    public void ScrollTo(float distance)
    {
        var length = _stage.Road?.Length ?? 0f;
        var clamped = Math.Clamp(distance, 0f, length + 30f);
        if (clamped == _session.ViewDistance)
            return;
        _session.ViewDistance = clamped;
        _viewMoved = true;
    }

    /// <summary>A new level name no file of the player's has yet: "My Level 1", "My Level 2", ...</summary>
    public static string NewName(EngineHost host)
    {
        for (var n = 1; ; n++)
        {
            var name = "My Level " + n;
            if (!File.Exists(System.IO.Path.Combine(EditorFiles.Folder(host), EditorFiles.FileNameFor(name))))
                return name;
        }
    }

    private static StepEntry NewStep(LevelFile level, string kind)
    {
        var step = LevelCopy.Step(ReaderDefaults.Step(kind));
        step.Multiplier = level.Finish.Steps.Count == 0 ? 1.5f : level.Finish.Steps[^1].Multiplier + 0.5f;
        if (kind == "gate")
        {
            step.ScoreToCross = 0.2f;
            step.Label = MathF.Ceiling(step.ScoreToCross * level.GemCapacity - 0.001f) + " GEMS";
        }
        return step;
    }

    // Whether the step just made brought a fault on this very field of the selection that was not there before.
    private static bool RefusedHere(EditorChecks.Result after, EditorChecks.Result before, Fault selected, string field)
    {
        if (after.Error is not { } error || after.Fault != selected && selected.Kind is not (FaultKind.Level or FaultKind.Track))
            return false;
        var named = error.Field == field || field.EndsWith("." + error.Field, StringComparison.Ordinal) || field == "finish.steer" && error.Field == "steer";
        if (!named || !error.Message.Contains("must be", StringComparison.Ordinal))
            return false;
        return before.Error is null || before.Error.Where != error.Where || before.Error.Field != error.Field;
    }

    private void History(bool moved, string nothing)
    {
        _note = moved ? null : nothing;
        if (moved && _session.Selected is { } selected && !Exists(selected))
            _session.Selected = null;
        Check();
        Refresh(rebuild: moved);
        ChangedForRuns();
    }

    private bool Exists(Fault what) => what.Kind switch
    {
        FaultKind.Item => what.Index < Document.Level.Items.Count,
        FaultKind.Step => what.Index < Document.Level.Finish.Steps.Count,
        FaultKind.Skin => what.Index < Document.Level.Skins.Count,
        _ => true,
    };

    // One change: kept in the history, checked, and shown (the one item re-made, or the whole stage).
    private void Apply(Action<LevelFile> change, bool rebuild, int item = -1, bool quiet = false)
    {
        Document.Change(change);
        Check();
        if (!quiet)
        {
            _note = null;
            Refresh(rebuild, item);
        }
        ChangedForRuns();
    }

    private void Check() => _checks = EditorChecks.Run(Document.Level, Document.Stated, Document.FileName);

    // Shows the level as it stands: the stage (all of it, one item, or only the frames), the title, the verdict and the fields.
    private void Refresh(bool rebuild, int item = -1)
    {
        if (rebuild)
            _stage.Rebuild(Document.Level);
        else if (item >= 0)
            _stage.RebuildItem(Document.Level, item);
        if (rebuild)
            _viewMoved = true;
        _stage.Mark(Document.Level, _session.Selected, _checks.Error is null ? null : _checks.Fault, _checks.Error is null ? null : Content.Ui.TextWrap.Lines(_checks.Error.Message, 40));
        if (panel is null)
            return;
        panel.ShowTitle(Document.Level.Name, Document.FileName, Document.Dirty);
        panel.ShowStatus(_checks.Error?.Message ?? _stage.BuildError, _note);
        var selected = _session.Selected is { } s && Exists(s) ? s : new Fault(FaultKind.Level, 0);
        _fields = EditorFields.For(Document.Level, selected, () => _session.Piece, p => _session.Piece = p);
        panel.ShowFields(Describe(selected), _fields, Document.Level);
        panel.ShowArmed(Array.FindIndex(EditorPanel.Palette, p => p.Id == _armed));
    }

    private string Describe(Fault what) => what.Kind switch
    {
        FaultKind.Item => Document.Level.Items[what.Index].Prefab + "  (items[" + what.Index + "])",
        FaultKind.Step => Document.Level.Finish.Steps[what.Index].Kind + " step  (finish.steps[" + what.Index + "])",
        FaultKind.Skin => "skin  (skins[" + what.Index + "])",
        FaultKind.Track => "the track",
        _ => "the level: " + Document.Level.Name,
    };
}
