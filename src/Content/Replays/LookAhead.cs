using System.Numerics;
using Content.Player;
using Engine;
using Engine.Physics;
using Veyro;

namespace Content.Replays;

/// <summary>
/// What lies on the road ahead of the runner, read from the scene each frame and put in the
/// runner root's own frame (x aside, z ahead), so a curve or a turn ahead reads as things moving
/// aside: gems to take, hazards to pass clear, living characters to cut and food. Only reads.
/// </summary>
public sealed class LookAhead
{
    /// <summary>Half the width of a blade's trigger box, metres.</summary>
    public const float BladeHalfWidth = BladeModels.Width * RunnerFactory.BladeScale * 0.5f;

    // Half the height of a blade's trigger box (its collider is twice the blade's thickness).
    private const float BladeHalfHeight = BladeModels.Thickness * RunnerFactory.BladeScale;

    // Taken off a gem's reach, for the blades' sway and the road's turn between two looks.
    private const float GemMargin = 0.05f;

    // How far beside a character's or a food's centre a blade still passes through it rather
    // than grazing it: well inside a mannequin's body and a melon.
    private const float CutReach = 0.22f;

    // Clearance kept from a hazard's edge, for the turn of the road between two looks.
    private const float HazardClearance = 0.12f;

    // What a character is worth against gems: every character cut is needed for the top rating.
    private const float CharacterWorth = 8f;
    private const float FoodWorth = 1f;

    // The runner's own gem sensor around its middle: a gem it runs through is taken whatever the
    // blades do, so the blades need not reach for it.
    private const float BodyReach = 0.35f;

    /// <summary>The things found by the last <see cref="Look"/>.</summary>
    public List<AheadThing> Things { get; } = new();

    private RoadFrame? _road;
    private float _along;

    /// <summary>
    /// Finds what lies between <paramref name="behind"/> and <paramref name="ahead"/> metres ahead
    /// of <paramref name="root"/>, for blades carried <paramref name="bladeY"/> metres over it (a gem
    /// floats over the road, so a blade reaches less of it across than its radius).
    /// </summary>
    public List<AheadThing> Look(Transform root, float bladeY, float behind, float ahead)
    {
        Things.Clear();
        if (_road is null && root.GameObject.GetComponent<PathFollower>()?.path is { Positions.Count: > 1 } path)
            _road = new RoadFrame(path.Positions);
        if (_road is not null)
            _along = _road.AlongNear(root.Position, _along) is var along && float.IsFinite(along) ? along : _along;
        // A tool's look, not the game's frame: a fresh search each time keeps it simple.
        foreach (var gem in EngineObject.FindObjectsOfType<ResourceGainCollectible>())
        {
            if (gem.GetComponent<Collider>() is not SphereCollider { Enabled: true } sphere)
                continue;
            var at = Place(root, sphere.Transform.Position, behind, ahead);
            if (Outside(at, behind, ahead) || MathF.Abs(at.X) < BodyReach + sphere.Radius)
                continue;
            // The sphere's half-width at the blade's height.
            var radius = sphere.Radius * sphere.Transform.LossyScale.X;
            var below = MathF.Max(0f, MathF.Abs(at.Y - bladeY) - BladeHalfHeight);
            if (below >= radius)
                continue;
            var across = MathF.Sqrt(radius * radius - below * below);
            Things.Add(new AheadThing(AheadKind.Gem, at.X, at.Z, across + BladeHalfWidth - GemMargin, across, gem.Gain));
        }
        foreach (var hazard in EngineObject.FindObjectsOfType<ResourceDrop>())
        {
            if (hazard.GameObject.Tag != ResourceSensorBase.ResourceTag || hazard.GetComponent<BoxCollider>() is not { Enabled: true } box)
                continue;
            var at = Place(root, box.Transform.TransformPoint(box.Center), behind, ahead);
            if (Outside(at, behind, ahead))
                continue;
            var (halfX, halfY, halfZ) = Extent(box, root);
            // One the blades ride over or under is no hazard to them.
            if (MathF.Abs(at.Y - bladeY) > halfY + BladeHalfHeight + HazardClearance)
                continue;
            Things.Add(new AheadThing(AheadKind.Hazard, at.X, at.Z, halfX + BladeHalfWidth + HazardClearance, halfZ, MathF.Max(1f, hazard.Drop)));
        }
        foreach (var character in EngineObject.FindObjectsOfType<CharacterSlicer>())
        {
            if (character.IsDead)
                continue;
            var at = Place(root, character.Transform.Position, behind, ahead);
            if (!Outside(at, behind, ahead))
                Things.Add(new AheadThing(AheadKind.Character, at.X, at.Z, CutReach, 0.2f, CharacterWorth));
        }
        foreach (var food in EngineObject.FindObjectsOfType<ObjectSlicer>())
        {
            var at = Place(root, food.Transform.Position, behind, ahead);
            if (!Outside(at, behind, ahead))
                Things.Add(new AheadThing(AheadKind.Food, at.X, at.Z, CutReach, 0.2f, FoodWorth));
        }
        return Things;
    }

    // A point in the runner's frame as the runner will meet it: ahead along the road and aside
    // from its centre line (the road's own frame when the path is known), its height the root's.
    private Vector3 Place(Transform root, Vector3 world, float behind, float ahead)
    {
        var local = root.InverseTransformPoint(world);
        if (_road is null)
            return local;
        var (along, right) = _road.Locate(world, _along + behind - 2f, _along + ahead + 2f);
        return float.IsFinite(along) ? new Vector3(right, local.Y, along - _along) : new Vector3(0f, local.Y, float.MaxValue);
    }

    private static bool Outside(Vector3 at, float behind, float ahead) => at.Z < behind || at.Z > ahead || MathF.Abs(at.X) > 4f;

    // Half the box's extent along the runner's right, up and forward axes, however it is turned.
    private static (float X, float Y, float Z) Extent(BoxCollider box, Transform root)
    {
        var half = box.Size * 0.5f * box.Transform.LossyScale;
        var t = box.Transform;
        var axes = (ReadOnlySpan<Vector3>)[t.Right * half.X, t.Up * half.Y, t.Forward * half.Z];
        float x = 0f, y = 0f, z = 0f;
        foreach (var axis in axes)
        {
            x += MathF.Abs(Vector3.Dot(axis, root.Right));
            y += MathF.Abs(Vector3.Dot(axis, root.Up));
            z += MathF.Abs(Vector3.Dot(axis, root.Forward));
        }
        return (x, y, z);
    }
}
