using System.Numerics;
using Content.Characters;
using Content.Effects;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Animation;
using Engine.Feedback;
using Engine.Mathematics;

namespace Content.Levels;

/// <summary>
/// Makes what the blades cut, by prefab id: crowds of mannequins in the palette's colours
/// standing, idling or dancing, and food from the mesh kit, in rows across the road. Every cut of
/// food plays the level's one cut sequence. Build-time, main thread.
/// </summary>
public sealed class CutProps
{
    /// <summary>A crowd of mannequins (count, gap, pose), rows of up to <see cref="RowWidth"/> across the road.</summary>
    public const string Crowd = "crowd";

    /// <summary>Food (kind, count, gap) in a row across the road.</summary>
    public const string Food = "food";

    /// <summary>The poses a crowd may take.</summary>
    public static readonly string[] Poses = ["stand", "idle", "dance", "mixed"];

    /// <summary>The most mannequins side by side in one row of a crowd.</summary>
    public const int RowWidth = 4;

    /// <summary>Metres between the rows of a crowd.</summary>
    public const float RowGap = 1.4f;

    private readonly MeshCache _meshes;
    private readonly MannequinClips _clips;
    private readonly EngineHost _host;
    private FeedbackPlayer? _cutFeedback;
    private int _placed;

    public CutProps(EngineHost host, MeshCache meshes, MannequinClips clips)
    {
        _host = host;
        _meshes = meshes;
        _clips = clips;
    }

    /// <summary>The food kind ids.</summary>
    public static IReadOnlyCollection<string> FoodIds { get; } = SliceableFood.Kinds.Select(k => k.Id).ToArray();

    /// <summary>Whether <paramref name="prefab"/> is one of these props.</summary>
    public static bool Handles(string prefab) => prefab is Crowd or Food;

    /// <summary>Mannequins placed so far.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Food placed so far.</summary>
    public int FoodCount { get; private set; }

    /// <summary>Reads the fields of a crowd or food item.</summary>
    internal static void Read(JsonFields json, ItemEntry item)
    {
        item.Count = json.Integer("count", item.Prefab == Crowd ? 5 : 1, 1, 40);
        item.Gap = json.Number("gap", item.Prefab == Crowd ? 1f : 1.2f, 0.4f, 10f);
        if (item.Prefab == Crowd)
            item.Pose = json.Known("pose", json.Text("pose", "mixed"), Poses);
        else
            item.Kind = json.Known("kind", json.Text("kind"), FoodIds);
    }

    /// <summary>Places <paramref name="item"/> under <paramref name="parent"/> on <paramref name="road"/>.</summary>
    public void Place(ItemEntry item, RouteMap road, Transform parent)
    {
        var group = new GameObject((item.Prefab == Crowd ? "Crowd " : "Food ") + item.Where);
        group.Transform.SetParent(parent, worldPositionStays: false);
        for (var i = 0; i < item.Count; i++)
        {
            var row = i / RowWidth;
            var inRow = Math.Min(RowWidth, item.Count - row * RowWidth);
            var across = (i % RowWidth - (inRow - 1) * 0.5f) * item.Gap;
            // Alternate rows stand half a gap aside, so that the crowd does not look stamped.
            if (row % 2 == 1)
                across += item.Gap * 0.25f;
            var distance = item.Distance + row * RowGap;
            var (_, forward, _) = road.At(distance);
            var feet = road.Place(distance, item.Offset + across);
            if (item.Prefab == Crowd)
                Mannequin(group.Transform, feet, forward, item.Pose);
            else
                FoodItem(group.Transform, feet, item.Kind);
        }
    }

    private void Mannequin(Transform parent, Vector3 feet, Vector3 forward, string pose)
    {
        var index = _placed++;
        var colour = Characters.Mannequin.Palette[index % Characters.Mannequin.Palette.Length];
        var root = SliceableMannequin.Create(_meshes, "Mannequin " + (index + 1), colour, feet);
        root.Transform.SetParent(parent, worldPositionStays: true);
        // Facing the runner, each turned a little.
        var turn = float.DegreesToRadians(((index * 7) % 5 - 2) * 9f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * QuaternionMath.LookRotation(-forward, Vector3.UnitY);
        var clip = Clip(pose, index);
        var state = root.GetComponent<ClipPlayer>()!.Play(clip ?? _clips.Idle);
        // Not all in step; those that stand hold the idle's first pose.
        state.Time = clip is null ? 0f : (index * 0.37f) % Math.Max(0.1f, clip.Length);
        if (clip is null)
            state.Speed = 0f;
        CharacterCount++;
    }

    private AnimationClip? Clip(string pose, int index) => pose switch
    {
        "stand" => null,
        "idle" => index % 2 == 0 ? _clips.Idle : _clips.IdleLook,
        "dance" => _clips.Dances[index % _clips.Dances.Length],
        _ => (index % 3) switch
        {
            0 => _clips.Idle,
            1 => _clips.Dances[index % _clips.Dances.Length],
            _ => null,
        },
    };

    private void FoodItem(Transform parent, Vector3 floor, string kind)
    {
        _cutFeedback ??= EffectTemplates.PlaceSequence(_host, EffectTemplates.CutFeedback, parent.Root);
        var food = SliceableFood.Create(_meshes, SliceableFood.Find(kind)!, floor, _cutFeedback);
        food.Transform.SetParent(parent, worldPositionStays: true);
        FoodCount++;
    }
}
