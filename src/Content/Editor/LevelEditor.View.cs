/*
 * Turns screen points into places on the road and back, moves the view, and runs presses and drags
 * on items. While no name is being typed, Update calls ScrollView, then Pointer, then PlaceView if
 * `_viewMoved` is set. Scrolling only changes the session's ViewDistance and raises that flag;
 * PlaceView is what moves the camera. A press picks an item, a finish step or nothing, and
 * `_pressedItem`, `_pressFrom`, the grab offsets and `_dragging` carry it from frame to frame
 * until release. WirePanel connects the panel's buttons to the same public commands the keys use.
 */
using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace Content.Editor;

// The view of the road and the pointer on it.
public sealed partial class LevelEditor
{
    // The view from above: this high over the road, standing back a little so the view's place is
    // in the middle of what the panels leave of the screen.
    private const float TopHeight = 22f;
    private const float TopBack = 3.2f;

    /// <summary>Where on the road a screen point (pixels, origin bottom-left) falls, seen through the view; false off the road's plane.</summary>
    public bool TryLocate(Vector2 screen, out float distance, out float offset)
    {
        // Both results stay zero on each early return, so callers must test the return value
        // before using them.
        distance = offset = 0f;
        if (view is null || _stage.Road is not { } road)
            return false;
        var ray = view.ScreenPointToRay(screen);
        // The ray meets one horizontal plane, at the road's height where the view stands, not the
        // road's surface itself.
        var height = road.At(_session.ViewDistance).Point.Y;
        // A nearly level ray would make the division below blow up.
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
            return false;
        var t = (height - ray.Origin.Y) / ray.Direction.Y;
        // Zero or less puts the crossing at or behind the ray's origin, where nothing is seen.
        if (t <= 0f)
            return false;
        (distance, offset) = EditorRoad.Locate(road, ray.Origin + ray.Direction * t);
        return true;
    }

    /// <summary>The screen point (pixels, origin bottom-left) of the road's place at <paramref name="distance"/> and <paramref name="offset"/>.</summary>
    public Vector2 ScreenOf(float distance, float offset)
    {
        // Needs both a view and a built road; unlike TryLocate, it does not check for them.
        var point = view!.WorldToScreenPoint(_stage.Road!.Place(distance, offset));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The item whose footprint holds the road's place <paramref name="distance"/>, <paramref name="offset"/> (the smallest such), or -1.</summary>
    public int ItemAt(float distance, float offset)
    {
        var best = -1;
        var bestArea = float.MaxValue;
        var items = Document.Level.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var (d, o, along, across) = EditorStage.Footprint(items[i]);
            // `along` and `across` are half sizes measured from the footprint's centre, and the
            // edge itself counts as inside.
            if (MathF.Abs(distance - d) > along || MathF.Abs(offset - o) > across)
                continue;
            // The smallest footprint wins, so a small item within a large one can still be picked;
            // on equal areas the earlier item stays.
            if (along * across < bestArea)
            {
                bestArea = along * across;
                best = i;
            }
        }
        return best;
    }

    private void ScrollView()
    {
        var scroll = Input.ScrollDelta;
        if (scroll != 0f)
            ScrollTo(_session.ViewDistance + scroll * ScrollStep);
        if (Input.GetKey(KeyCode.Up))
            ScrollTo(_session.ViewDistance + ArrowSpeed * Time.UnscaledDeltaTime);
        else if (Input.GetKey(KeyCode.Down))
            ScrollTo(_session.ViewDistance - ArrowSpeed * Time.UnscaledDeltaTime);
        // A fresh press adds a whole metre to the held movement, so a short tap still moves the
        // view visibly.
        if (Input.GetKeyDown(KeyCode.Up))
            ScrollTo(_session.ViewDistance + 1f);
        else if (Input.GetKeyDown(KeyCode.Down))
            ScrollTo(_session.ViewDistance - 1f);

        // A right-button drag pulls the road along with the pointer.
        if (Input.SecondaryHeld)
        {
            var at = Input.PointerPosition;
            if (_secondaryHeld && Screen.Height > 0)
            {
                // Road metres covered by one pixel in the view from above: at 60 degrees, 2 * 22 *
                // tan(30°) is about 25.4 m of screen height, or about 0.024 m a pixel on 1080
                // rows.
                var metresPerPixel = 2f * TopHeight * MathF.Tan(float.DegreesToRadians(view?.FieldOfView ?? 60f) * 0.5f) / Screen.Height;
                ScrollTo(_session.ViewDistance - (at.Y - _secondaryFrom.Y) * metresPerPixel);
            }
            _secondaryFrom = at;
        }
        // Kept for the next frame: the first frame of a press only records the pointer, so the
        // view does not jump from an old position.
        _secondaryHeld = Input.SecondaryHeld;
    }

    private void Pointer()
    {
        if (Input.PointerDown)
        {
            Press(Input.PointerPosition);
            return;
        }
        if (_pressedItem < 0)
            return;
        if (Input.PointerHeld)
        {
            DragTo(Input.PointerPosition, free: Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
            return;
        }
        // DragTo moves the item without checking the level, so the verdict, panel and runs catch
        // up here, once, on release.
        if (_dragging)
        {
            Check();
            Refresh(rebuild: false);
            ChangedForRuns();
        }
        _pressedItem = -1;
        _dragging = false;
    }

    private void Press(Vector2 at)
    {
        if (!TryLocate(at, out var distance, out var offset))
            return;
        if (_armed is { } prefab)
        {
            // One arming places one item; a press that misses the road's plane returns earlier and
            // leaves it armed.
            _armed = null;
            Place(prefab, EditorRoad.Snap(distance), EditorRoad.Snap(offset));
            return;
        }
        var item = ItemAt(distance, offset);
        if (item >= 0)
        {
            _pressedItem = item;
            _pressFrom = at;
            // Keeps the item from jumping under the pointer: an item at 10 pressed at 9.6 gives
            // 0.4, which DragTo adds back.
            _grabAlong = Document.Level.Items[item].Distance - distance;
            _grabAcross = Document.Level.Items[item].Offset - offset;
            _dragging = false;
            Select(new Fault(FaultKind.Item, item));
            return;
        }
        var step = StepAt(at);
        Select(step >= 0 ? new Fault(FaultKind.Step, step) : null);
    }

    private void DragTo(Vector2 at, bool free)
    {
        if (!_dragging)
        {
            if (Vector2.Distance(at, _pressFrom) < DragThreshold)
                return;
            // The whole drag is one change in the history.
            Document.Change(_ => { });
            // From here the item is written directly, outside Document.Change, so that frames of
            // the drag add no further history entries.
            _dragging = true;
        }
        if (!TryLocate(at, out var distance, out var offset))
            return;
        var item = Document.Level.Items[_pressedItem];
        var along = MathF.Max(0f, distance + _grabAlong);
        var across = offset + _grabAcross;
        if (!free)
        {
            along = EditorRoad.Snap(along);
            across = EditorRoad.Snap(across);
        }
        // Snapping often gives the same place again, and then the item need not be re-made.
        if (along == item.Distance && across == item.Offset)
            return;
        item.Distance = along;
        item.Offset = across;
        _stage.RebuildItem(Document.Level, _pressedItem);
        _stage.Mark(Document.Level, _session.Selected, null, null);
    }

    private int StepAt(Vector2 at)
    {
        if (view is null)
            return -1;
        var ray = view.ScreenPointToRay(at);
        var steps = _stage.Steps;
        for (var i = 0; i < steps.Count; i++)
        {
            var root = steps[i].Root.Transform;
            if (MathF.Abs(ray.Direction.Y) < 1e-4f)
                continue;
            var t = (root.Position.Y - ray.Origin.Y) / ray.Direction.Y;
            var hit = ray.Origin + ray.Direction * t - root.Position;
            var along = Vector3.Dot(hit, root.Forward);
            var across = Vector3.Dot(hit, root.Right);
            // The step's root lies at its near edge, midway across: a step 4 long and 6 wide takes
            // 0 to 4 along and -3 to 3 across.
            if (t > 0f && along >= 0f && along <= steps[i].Entry.Length && MathF.Abs(across) <= steps[i].Entry.Width * 0.5f)
                return i;
        }
        return -1;
    }

    private void PlaceView()
    {
        _viewMoved = false;
        if (view is null || _stage.Road is not { } road)
            return;
        var distance = _session.ViewDistance;
        var (point, forward, _) = road.At(distance);
        // Scrolling may go 30 m past the road's end; the excess continues straight along the last
        // direction.
        if (distance > road.Length)
            point += forward * (distance - road.Length);
        if (_session.Slant)
        {
            var seat = point - forward * 9f + new Vector3(0f, 10f, 0f);
            view.Transform.SetPositionAndRotation(seat, QuaternionMath.LookRotation(point + forward * 5f - seat, Vector3.UnitY));
        }
        else
        {
            // Looking straight down, the world's up is parallel to the gaze, so the road's forward
            // serves as up and runs up the screen.
            view.Transform.SetPositionAndRotation(point - forward * TopBack + new Vector3(0f, TopHeight, 0f), QuaternionMath.LookRotation(-Vector3.UnitY, forward));
        }
        if (view.GetComponent<SkySettings>() is { } sky)
        {
            sky.TopColor = Document.Level.SkyTop;
            sky.HorizonColor = Document.Level.SkyHorizon;
        }
    }

    private void WirePanel()
    {
        if (panel is null)
            return;
        for (var i = 0; i < panel.palette.Length; i++)
        {
            // Taken per button: a handler capturing `i` itself would see its value after the loop
            // ended.
            var id = EditorPanel.Palette[i].Id;
            panel.palette[i].OnClick.AddListener(() => Pick(id));
        }
        for (var i = 0; i < EditorPanel.FieldRows; i++)
        {
            var row = i;
            panel.fieldDown[i].OnClick.AddListener(() => StepField(row, -1));
            panel.fieldUp[i].OnClick.AddListener(() => StepField(row, +1));
            panel.fieldValue[i].OnClick.AddListener(() => StartTyping(row));
        }
        panel.nameButton?.OnClick.AddListener(StartNaming);
        // Matched to the panel's buttons by position, so the two orders must change together.
        Action[] commands = [NewLevel, () => Save(), () => PlayTest(fromView: false), ToggleSlant, Undo, Redo, Duplicate, Delete, Back];
        for (var i = 0; i < panel.commands.Length && i < commands.Length; i++)
            panel.commands[i].OnClick.AddListener(commands[i]);
    }

    /// <summary>Opens a new, empty level.</summary>
    public void NewLevel()
    {
        _session.Open(EditorDocument.New(NewName(GameObject.Host)));
        _armed = null;
        _note = null;
        // Check must come before the two calls below, which both read `_checks`.
        Check();
        Refresh(rebuild: true);
        ChangedForRuns();
    }

    /// <summary>Leaves the editor for the stored level.</summary>
    public void Back() => EditorScenes.LeaveEditor(GameObject.Host);

    /// <summary>
    /// Plays the level from the start (or, <paramref name="fromView"/>, from the view's place);
    /// its end comes back here. A level with a fault is not played: the note says why.
    /// </summary>
    public void PlayTest(bool fromView)
    {
        if (!_checks.Sound)
        {
            _note = "Mend the fault first: a level with a fault can be saved as a draft but not played.";
            Refresh(rebuild: false);
            return;
        }
        // A file name is passed only when the level as played equals its own overwritable file;
        // unsaved changes give null.
        var starsFile = Document.Path is { } path && Document.MayOverwrite && !Document.Dirty ? System.IO.Path.GetFileName(path) : null;
        // From the view's place, but never past the finish line's straight (16 m), whose trigger must be met.
        var from = fromView && _stage.Road is { } road ? Math.Clamp(_session.ViewDistance, 0f, MathF.Max(0f, road.Length - 16f)) : 0f;
        // On a 100 m road a view at 95 starts the run at 84; a road under 16 m starts at 0.
        EditorScenes.Play(GameObject.Host, Document.Level, starsFile, returnToEditor: true, from);
    }
}
