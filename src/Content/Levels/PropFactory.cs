/*
 * Builds the game objects for a level's gems, gem rows, jelly blocks, spikes and balloons. Place
 * turns an item's distance and offset into a position and facing on the road, then passes it to
 * the method for its prefab. Gems and sugar come from inactive templates, made on first use and
 * kept under one templates object; jelly, spikes and balloons are built afresh for each item.
 * Pickups and spikes work on the same gem resource, one adding to it and the other taking from it.
 */
using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Veyro;

namespace Content.Levels;

/// <summary>
/// Makes what a level file places on its track, by prefab id (<see cref="LevelProps"/>): gems
/// (one floating, or rows laid by the collectible layout), shaking jelly blocks, gem-taking spikes
/// and balloons. Templates are built once per level and copied. Build-time, main thread.
/// </summary>
public sealed class PropFactory
{
    private static readonly Color s_outline = Color.FromHex("#2B2440");

    private readonly MeshCache _meshes;
    private readonly ResourceData _gems;
    private readonly GameObject _templates;
    /// <summary>
    /// Keyed by the gain, because the gain is stored on the template's own pickup component: items
    /// with the same amount share a template, and a different amount needs another.
    /// </summary>
    private readonly Dictionary<float, Transform> _gemTemplates = new();
    /// <summary>
    /// Null until the first jelly block asks for it, so a level without one makes no sugar.
    /// </summary>
    private Transform? _sugar;

    public PropFactory(MeshCache meshes, ResourceData gems, GameObject templates)
    {
        _meshes = meshes;
        _gems = gems;
        _templates = templates;
    }

    /// <summary>Places <paramref name="item"/> under <paramref name="parent"/> on <paramref name="road"/>.</summary>
    public void Place(ItemEntry item, RouteMap road, Transform parent)
    {
        // The point is taken without the item's offset and serves gem rows, whose sideways spread
        // comes from From and To. The other prefabs stand at the offset position.
        var (point, forward, _) = road.At(item.Distance);
        var position = road.Place(item.Distance, item.Offset);
        var facing = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        // An id without a case here, such as those of CutProps, places nothing and raises no
        // error.
        switch (item.Prefab)
        {
            case LevelProps.Gem:
                Copy(GemTemplate(item.Amount), parent, position + new Vector3(0f, 0.9f, 0f), facing, "Gem");
                break;
            case LevelProps.GemRow:
                GemRow(item, point, parent);
                break;
            case LevelProps.Shaker:
                Shaker(position, facing, parent);
                break;
            case LevelProps.Spikes:
                Spikes(item, road, parent);
                break;
            case LevelProps.Balloon:
                Balloon(position, parent);
                break;
        }
    }

    /// <summary>A gem pickup template worth <paramref name="gain"/>: floating, tagged "Resource", collected and removed on touch.</summary>
    public Transform GemTemplate(float gain)
    {
        if (_gemTemplates.TryGetValue(gain, out var existing))
            return existing;
        var gem = new GameObject("Gem") { Tag = ResourceSensorBase.ResourceTag, Layer = PieceLayers.Pickup };
        PieceLayers.IgnorePickups();
        // The template is switched off before its components are added, so it never takes part in
        // the level as a gem itself. Whatever copies it has to switch the copy on, as Copy does.
        gem.SetActive(false);
        gem.Transform.SetParent(_templates.Transform, worldPositionStays: false);
        var collider = gem.AddComponent<SphereCollider>();
        collider.Radius = 0.4f;
        collider.IsTrigger = true;
        var pickup = gem.AddComponent<ResourceGainCollectible>();
        pickup.resourceData = _gems;
        pickup.gain = gain;
        pickup.destroyOnCollect = true;
        pickup.effectSpawn = gem.Transform;
        // The float animation sits on a child between the pickup and the drawn body, so the
        // bobbing is kept apart from the object that carries the trigger collider.
        var bob = new GameObject("Float");
        bob.Transform.SetParent(gem.Transform, worldPositionStays: false);
        var floating = bob.AddComponent<FloatAnimation>();
        floating.yDelta = 0.12f;
        floating.floatTime = 0.6f;
        var body = new GameObject("Gem Body");
        body.Transform.SetParent(bob.Transform, worldPositionStays: false);
        body.Transform.LocalRotation = QuaternionMath.Euler(0f, 20f, 0f);
        body.AddComponent<MeshFilter>().Mesh = _meshes.Gem(0.28f, 0.5f, 6);
        var material = new Material(Material.ToonShader, "Gem") { Color = GamePalette.Gem };
        material.SetFloat(ShaderProperties.Glossiness, 1f);
        material.SetColor(ShaderProperties.OutlineColor, s_outline);
        body.AddComponent<MeshRenderer>().SharedMaterial = material;
        // Stored only once fully built, so a later call with the same gain gets a complete
        // template.
        _gemTemplates.Add(gain, gem.Transform);
        return gem.Transform;
    }

    /// <summary>
    /// Leaves the laying of the gems to CollectiblePlacement. Each gem in the row is worth the
    /// item's Amount, since they share the template for that gain.
    /// </summary>
    private void GemRow(ItemEntry item, Vector3 start, Transform parent)
    {
        var row = new GameObject("Gem Row " + item.Where);
        row.Transform.SetParent(parent, worldPositionStays: false);
        row.Transform.Position = start + new Vector3(0f, 0.9f, 0f);
        var placement = row.AddComponent<CollectiblePlacement>();
        placement.collectibleTemplate = GemTemplate(item.Amount);
        placement.curve = LayoutCurves.Create(item.Curve);
        placement.amount = item.Count;
        placement.zGap = item.Gap;
        placement.xMin = item.From;
        placement.xMax = item.To;
        placement.mirrored = item.Mirrored;
        // The two calls come last and in this order: the layout is worked out from the fields set
        // above, and the gems are then made from it.
        placement.PopulateArray();
        placement.PopulateCollectibles(CollectiblePlacement.PopulateAs.Instance);
    }

    private void Shaker(Vector3 position, Quaternion facing, Transform parent)
    {
        var shaker = new GameObject("Jelly");
        shaker.Transform.SetParent(parent, worldPositionStays: false);
        shaker.Transform.SetPositionAndRotation(position, facing);
        var trigger = shaker.AddComponent<BoxCollider>();
        // The trigger is 1.6 wide around a block of 1.1, so it reaches 0.25 past each side. Its
        // centre at 1 with a height of 2 puts its underside at road level.
        trigger.Size = new Vector3(1.6f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        Draw(shaker, _meshes.RoundedBox(new Vector3(1.1f, 0.9f, 1.1f), 0.25f), Toon("#FF8FB1"), new Vector3(0f, 0.45f, 0f));
        // The trigger and the shake share the object: contacts reach the behaviours beside the collider.
        var loop = shaker.AddComponent<ShakeLoop>();
        loop.shakePower = 0.25f;
        loop.moveDuration = 0.9f;
        var spawner = shaker.AddComponent<ShakeSpawnerInstantiate>();
        spawner.salt = SugarTemplate();
        spawner.amount = 3;
        loop.shakeSpawnerBase = spawner;
    }

    /// <summary>
    /// Makes the sugar cube once and returns the same template to every jelly block. The lifetime
    /// of 2.5 seconds is set on the template, so the cubes scattered from it clear themselves away.
    /// </summary>
    private Transform SugarTemplate()
    {
        if (_sugar is not null)
            return _sugar;
        var sugar = new GameObject("Sugar");
        sugar.SetActive(false);
        sugar.Transform.SetParent(_templates.Transform, worldPositionStays: false);
        Draw(sugar, _meshes.Box(new Vector3(0.14f, 0.14f, 0.14f)), Toon("#FFFFFF"), Vector3.Zero);
        sugar.AddComponent<BoxCollider>().Size = new Vector3(0.14f, 0.14f, 0.14f);
        var body = sugar.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        sugar.AddComponent<TimedDestroy>().seconds = 2.5f;
        _sugar = sugar.Transform;
        return _sugar;
    }

    private void Spikes(ItemEntry item, RouteMap road, Transform parent)
    {
        var (_, forward, _) = road.At(item.Distance);
        var facing = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        SpikeBar(item, road.Place(item.Distance, item.Offset), facing, parent);
        // A mirrored item gets a second bar at the opposite offset: 1.5 gives bars at 1.5 and
        // -1.5. At offset 0 both would stand in the same place and take gems twice, so only one is
        // made.
        if (item.Mirrored && item.Offset != 0f)
            SpikeBar(item, road.Place(item.Distance, -item.Offset), facing, parent);
    }

    // A bar of red cones on a dark rail, as wide as the item asks, at blade height: a blade or the
    // runner touching it loses the item's amount of gems.
    private void SpikeBar(ItemEntry item, Vector3 position, Quaternion facing, Transform parent)
    {
        var width = item.Width;
        var spikes = new GameObject("Spikes") { Tag = ResourceSensorBase.ResourceTag };
        spikes.Transform.SetParent(parent, worldPositionStays: false);
        spikes.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.5f, 0f), facing);
        var box = spikes.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.5f, 0.3f);
        box.IsTrigger = true;
        var drop = spikes.AddComponent<ResourceDrop>();
        drop.resourceData = _gems;
        // Both values are set to the item's amount, so the loss has no spread between a lower and
        // an upper figure.
        drop.drop = item.Amount;
        drop.maxDrop = item.Amount;
        Draw(spikes, _meshes.RoundedBox(new Vector3(width, 0.12f, 0.25f), 0.05f), Toon("#6D6A8C"), new Vector3(0f, -0.2f, 0f));
        // Cones stand about 0.35 apart, with at least two on a narrow bar. A width of 1.4 gives 4
        // cones with a pitch of 0.35, and the half step in the offset below centres them at
        // -0.525, -0.175, 0.175 and 0.525.
        var cones = Math.Max(2, (int)MathF.Round(width / 0.35f));
        var pitch = width / cones;
        for (var i = 0; i < cones; i++)
        {
            var spike = new GameObject("Spike " + i);
            spike.Transform.SetParent(spikes.Transform, worldPositionStays: false);
            Draw(spike, _meshes.Cone(0.12f, 0.45f, 6), Toon("#E63946"), new Vector3(-width * 0.5f + pitch * (i + 0.5f), -0.15f, 0f));
        }
    }

    /// <summary>
    /// Scenery only: it gets no collider and no facing, just a height of 2.4 above its place beside
    /// the road.
    /// </summary>
    private void Balloon(Vector3 position, Transform parent)
    {
        var balloon = new GameObject("Balloon");
        balloon.Transform.SetParent(parent, worldPositionStays: false);
        balloon.Transform.Position = position + new Vector3(0f, 2.4f, 0f);
        var bob = new GameObject("Float");
        bob.Transform.SetParent(balloon.Transform, worldPositionStays: false);
        var floating = bob.AddComponent<FloatAnimation>();
        floating.yDelta = 0.2f;
        floating.floatTime = 1.1f;
        Draw(bob, _meshes.Sphere(0.45f, 10, 7), Toon("#FFD166"), Vector3.Zero);
        var cord = new GameObject("Cord");
        cord.Transform.SetParent(bob.Transform, worldPositionStays: false);
        // The 1.05 is the balloon's radius of 0.45 plus half the cord's length of 1.2, so the cord
        // hangs from the underside. Being a child of the floating object, it bobs along.
        Draw(cord, _meshes.Cylinder(0.015f, 1.2f, 4), Toon("#FFFFFF"), new Vector3(0f, -1.05f, 0f));
        // Scenery gives way to the interface: a balloon behind the level caption is not drawn.
        bob.AddComponent<GivesWayToInterface>().HalfSize = 0.45f;
    }

    /// <summary>
    /// Instantiates an inactive template at a world position, then names the copy and switches it
    /// on.
    /// </summary>
    private GameObject Copy(Transform template, Transform parent, Vector3 position, Quaternion rotation, string name)
    {
        var copy = EngineObject.Instantiate(template.GameObject, position, rotation, parent);
        copy.Name = name;
        copy.SetActive(true);
        return copy;
    }

    private static void Draw(GameObject go, Mesh mesh, Material material, Vector3 localOffset)
    {
        var part = go;
        // With no offset the mesh goes on the object itself; otherwise a child carries it, so the
        // object's own position, and any collider on it, stays put. The rail of a spike bar, for
        // example, becomes "Spikes Part", 0.2 below the bar's centre.
        if (localOffset != Vector3.Zero)
        {
            part = new GameObject(go.Name + " Part");
            part.Transform.SetParent(go.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = localOffset;
        }
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A toon material of <paramref name="hex"/> with the dark tinted outline.</summary>
    public static Material Toon(string hex)
    {
        // Each call makes a new material, so changing one object's material leaves others of the
        // same colour as they are. The hex string doubles as the material's name.
        var material = new Material(Material.ToonShader, hex) { Color = Color.FromHex(hex) };
        material.SetColor(ShaderProperties.OutlineColor, s_outline);
        return material;
    }
}
