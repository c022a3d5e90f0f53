using System.Numerics;
using Content.Characters;
using Content.Levels;
using Content.Meshes;
using Content.Player;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Content.Scenes;
using Veyro;

namespace Content.Editor;

/// <summary>
/// What the editor shows of the level: the road, the finish row and every item made by the same
/// prefab factories the level builder uses, each item under its own object so a change re-makes
/// only what it touched; a label over each item, a frame round the selected one (accent) and
/// round the one at fault (red). Main thread, bound host.
/// </summary>
public sealed class EditorStage
{
    /// <summary>The colour of the frame round the selected object.</summary>
    public static readonly Color SelectedColour = Color.FromHex("#FFB703");

    /// <summary>The colour of the frame round the object at fault.</summary>
    public static readonly Color FaultColour = Color.FromHex("#E63946");

    /// <summary>Build index the stage's scene is given (it is never in the build).</summary>
    public const int StageIndex = 98;

    private readonly GameObject _marks;
    private readonly List<GameObject> _items = new();
    private Scene? _scene;
    private GameObject? _props;
    private PropFactory? _factory;
    private CutProps? _cuts;
    private List<StepParts> _steps = new();
    private GameObject? _selectedFrame;
    private GameObject? _faultFrame;

    public EditorStage()
    {
        _marks = new GameObject("Stage Marks");
    }

    /// <summary>The road's centre line as built, null before the first build or when the track cannot be laid.</summary>
    public RouteMap? Road { get; private set; }

    /// <summary>Why the stage could not be built, or null.</summary>
    public string? BuildError { get; private set; }

    /// <summary>The colour of the frame round the object at fault, null when nothing is at fault.</summary>
    public Color? FaultFrameColour => _faultFrame?.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.Color;

    /// <summary>The finish steps as built, first to last.</summary>
    public IReadOnlyList<StepParts> Steps => _steps;

    /// <summary>
    /// Makes the whole stage anew from <paramref name="level"/>: a scene of its own, loaded beside
    /// the editor's and built as a level's is (with a level's installers, every part wired before
    /// any of it wakes), so what the editor shows is what the game builds.
    /// </summary>
    public void Rebuild(LevelFile level)
    {
        Clear();
        Renumber(level);
        var host = _marks.Host;
        try
        {
            _scene = host.Scenes.LoadNow(new SceneDefinition("Editor Stage", StageIndex, scene => Build(scene, level)), LoadSceneMode.Additive);
            BuildError = null;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or KeyNotFoundException or LevelFileException)
        {
            // A level the checks refuse may not even lay out; the checks say why.
            BuildError = error.Message;
            Road = null;
        }
    }

    /// <summary>Re-makes item <paramref name="index"/> of <paramref name="level"/> alone (the track unchanged).</summary>
    public void RebuildItem(LevelFile level, int index)
    {
        if (Road is null || _scene is not { IsLoaded: true } scene || _props is null || index < 0 || index > _items.Count || index >= level.Items.Count)
        {
            Rebuild(level);
            return;
        }
        Renumber(level);
        if (index < _items.Count)
            EngineObject.DestroyImmediate(_items[index]);
        // New objects go to the active scene: the stage's, while the item is made.
        var editor = SceneManager.ActiveScene;
        SceneManager.SetActiveScene(scene);
        try
        {
            var made = MakeItem(level.Items[index]);
            if (index < _items.Count)
                _items[index] = made;
            else
                _items.Add(made);
        }
        finally
        {
            SceneManager.SetActiveScene(editor);
        }
    }

    private void Build(Scene scene, LevelFile level)
    {
        var host = scene.Host;
        var meshes = MeshCache.For(host);
        LevelSceneBuilder.InstallContext(scene, level);
        var track = new GameObject(LevelBuilder.TrackName);
        var path = track.AddComponent<Veyro.Path>();
        var layout = new TrackLayout(path);
        foreach (var piece in TrackPieces.Resolve(level.Track))
            layout.Lay(piece);
        layout.LayFinishLine();
        layout.BuildRoad(meshes, level.RoadTop, level.RoadEdge, level.RoadUnder);
        Road = layout.Road;
        var templates = new GameObject("Templates");
        var gems = ResourceData.Create(0, level.GemCapacity, "Gem");
        var clips = host.GameContext.Single<MannequinClips>();
        _factory = new PropFactory(meshes, gems, templates);
        _cuts = new CutProps(host, meshes, clips);
        _steps = level.Finish.Steps.Count > 0 ? FinishRow.Lay(layout, level.Finish, meshes) : new List<StepParts>();
        StepWiring.Wire(_steps, _factory, path);
        // The runner stands at the start as it will in the game (unwired: it never runs here);
        // the gates and the pickups find its gem counter.
        var runner = RunnerFactory.Create(meshes, clips, level, gems, Road!.Points[0]);
        runner.Follower.path = path;
        _props = new GameObject("Props");
        for (var i = 0; i < level.Items.Count; i++)
            _items.Add(MakeItem(level.Items[i]));
    }

    /// <summary>Frames the selected object and the one at fault (either may be none).</summary>
    public void Mark(LevelFile level, Fault? selected, Fault? fault, string? faultText)
    {
        Replace(ref _selectedFrame, selected is { } s ? Frame(level, s, SelectedColour, null) : null);
        Replace(ref _faultFrame, fault is { } f ? Frame(level, f, FaultColour, faultText) : null);
    }

    /// <summary>The place of <paramref name="item"/> on the road, for picking: its centre and its half size along and across.</summary>
    public static (float Distance, float Offset, float HalfAlong, float HalfAcross) Footprint(ItemEntry item)
    {
        switch (item.Prefab)
        {
            case LevelProps.GemRow:
                var along = Math.Max(1, item.Count - 1) * item.Gap;
                var left = MathF.Min(item.From, item.To);
                var right = MathF.Max(item.From, item.To);
                if (item.Mirrored)
                    (left, right) = (MathF.Min(left, -right), MathF.Max(right, -left));
                return (item.Distance + along * 0.5f, item.Offset + (left + right) * 0.5f, along * 0.5f + 0.4f, (right - left) * 0.5f + 0.4f);
            case CutProps.Crowd or CutProps.Food:
                var rows = (item.Count + CutProps.RowWidth - 1) / CutProps.RowWidth;
                var across = Math.Min(item.Count, CutProps.RowWidth);
                return (item.Distance + (rows - 1) * CutProps.RowGap * 0.5f, item.Offset, (rows - 1) * CutProps.RowGap * 0.5f + 0.5f, (across - 1) * item.Gap * 0.5f + 0.5f);
            case LevelProps.Spikes:
                return (item.Distance, item.Mirrored ? 0f : item.Offset, 0.4f, item.Mirrored ? MathF.Abs(item.Offset) + item.Width * 0.5f : item.Width * 0.5f);
            case LevelProps.Shaker:
                return (item.Distance, item.Offset, 1f, 1f);
            default:
                return (item.Distance, item.Offset, 0.5f, 0.5f);
        }
    }

    // Keeps each entry's place in the file as its builder's names and messages give it.
    private static void Renumber(LevelFile level)
    {
        for (var i = 0; i < level.Items.Count; i++)
            level.Items[i].Where = $"items[{i}]";
        for (var i = 0; i < level.Finish.Steps.Count; i++)
            level.Finish.Steps[i].Where = $"finish.steps[{i}]";
    }

    private GameObject MakeItem(ItemEntry item)
    {
        var group = new GameObject("Item " + item.Where);
        group.Transform.SetParent(_props!.Transform, worldPositionStays: false);
        if (Road is null)
            return group;
        if (CutProps.Handles(item.Prefab))
            _cuts!.Place(item, Road, group.Transform);
        else
            _factory!.Place(item, Road, group.Transform);
        var (distance, offset, _, _) = Footprint(item);
        var label = new GameObject("Label");
        label.Transform.SetParent(group.Transform, worldPositionStays: false);
        label.Transform.Position = Road.Place(distance, offset) + new Vector3(0f, 2.3f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Value = item.Prefab == CutProps.Food ? item.Kind : item.Prefab;
        text.Height = 0.3f;
        return group;
    }

    private GameObject? Frame(LevelFile level, Fault what, Color colour, string? caption)
    {
        if (Road is null)
            return null;
        Vector3 centre;
        Vector3 forward;
        float halfAlong, halfAcross;
        switch (what.Kind)
        {
            case FaultKind.Item when what.Index >= 0 && what.Index < level.Items.Count:
                var (distance, offset, along, across) = Footprint(level.Items[what.Index]);
                (centre, forward, _) = Road.At(Math.Min(distance, Road.Length));
                centre = Road.Place(Math.Min(distance, Road.Length), offset);
                if (distance > Road.Length)
                    centre += forward * (distance - Road.Length);
                halfAlong = along;
                halfAcross = across;
                break;
            case FaultKind.Step when what.Index >= 0 && what.Index < _steps.Count:
                var root = _steps[what.Index].Root.Transform;
                forward = root.Forward;
                centre = root.Position + forward * (_steps[what.Index].Entry.Length * 0.5f);
                halfAlong = _steps[what.Index].Entry.Length * 0.5f;
                halfAcross = _steps[what.Index].Entry.Width * 0.5f;
                break;
            default:
                // The level's own fields and the track: frame the start of the road.
                (centre, forward, _) = Road.At(0f);
                centre += forward * 2f;
                halfAlong = 2f;
                halfAcross = TrackLayout.RoadWidth * 0.5f;
                break;
        }
        var frame = new GameObject("Frame");
        frame.Transform.SetParent(_marks.Transform, worldPositionStays: false);
        frame.Transform.SetPositionAndRotation(centre + new Vector3(0f, 0.08f, 0f), QuaternionMath.LookRotation(forward, Vector3.UnitY));
        var meshes = MeshCache.For(_marks.Host);
        var material = new Material(name: "Frame") { Color = colour };
        const float bar = 0.12f;
        Bar(frame, meshes, material, new Vector3(0f, 0f, halfAlong), new Vector3(halfAcross * 2f + bar, bar, bar));
        Bar(frame, meshes, material, new Vector3(0f, 0f, -halfAlong), new Vector3(halfAcross * 2f + bar, bar, bar));
        Bar(frame, meshes, material, new Vector3(halfAcross, 0f, 0f), new Vector3(bar, bar, halfAlong * 2f + bar));
        Bar(frame, meshes, material, new Vector3(-halfAcross, 0f, 0f), new Vector3(bar, bar, halfAlong * 2f + bar));
        if (caption is not null)
        {
            var label = new GameObject("Fault");
            label.Transform.SetParent(frame.Transform, worldPositionStays: false);
            label.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            var text = label.AddComponent<WorldText>();
            text.Value = caption;
            text.Height = 0.32f;
            text.Color = FaultColour;
            text.OutlineColor = Color.White;
        }
        return frame;
    }

    private static void Bar(GameObject frame, MeshCache meshes, Material material, Vector3 at, Vector3 size)
    {
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(frame.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = at;
        bar.AddComponent<MeshFilter>().Mesh = meshes.Box(size);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    private static void Replace(ref GameObject? current, GameObject? next)
    {
        if (current is not null)
            EngineObject.DestroyImmediate(current);
        current = next;
    }

    private void Clear()
    {
        _items.Clear();
        if (_scene is { IsLoaded: true } scene)
        {
            // Gone at once, not at the end of the frame, so the new stage never shows beside the old.
            foreach (var root in new List<GameObject>(scene.RootObjects))
                EngineObject.DestroyImmediate(root);
            _marks.Host.Scenes.Unload(scene);
        }
        _scene = null;
        _props = null;
        _selectedFrame = _faultFrame = null;
        for (var i = _marks.Transform.ChildCount - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(_marks.Transform.GetChild(i).GameObject);
        Road = null;
        _steps = new List<StepParts>();
    }
}
