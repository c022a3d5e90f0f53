/*
 * Builds the closing stretch of a run, once the track and its finish line are laid. Lay works from
 * front to back: the arch on the finish line's node, one block per step from the layout's cursor,
 * then a closing podium. Step makes what the kinds share and hands its root and label to Gate or
 * Obstacle, which add their own objects and return them in a StepParts. Nothing is remembered
 * between calls: the result is the scene objects and the list of parts, which LevelBuilder passes
 * to StepWiring.Wire. Objects are parented without keeping their world position, so the offsets
 * are metres in the parent's space.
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
/// Lays the finish row after the finish line: an arch over the line, then each step as a block of
/// the path with its trigger node at its middle, a platform on the ground layer narrower than the
/// finish steering may go, its multiplier label, and its kind's dressing (gate leaves and a sign, a
/// patrolling obstacle tagged "Finish" and a pickup generator). Ends the path just past the last step.
/// </summary>
public static class FinishRow
{
    /// <summary>Tag of the collider that ends the run when a blade touches it.</summary>
    public const string FinishTag = "Finish";

    /// <summary>
    /// Slab colours, used in turn by step index: the sixth step (index 5, 5 % 5 = 0) takes the
    /// first colour again.
    /// </summary>
    private static readonly string[] s_stepColours = ["#FFD6E0", "#D6F5E8", "#DCEBFF", "#FFF1C9", "#EADCFF"];

    /// <summary>Lays the arch at <paramref name="layout"/>'s finish line and the steps of <paramref name="finish"/> from its cursor.</summary>
    public static List<StepParts> Lay(TrackLayout layout, FinishEntry finish, MeshCache meshes)
    {
        // The finish line must already be laid on the layout, as LevelBuilder does before it calls
        // Lay. The arch hangs on that node and begins no block of its own.
        Arch(layout.FinishLine!, meshes);
        var parts = new List<StepParts>();
        // File order matters: each step begins its block where the layout stands after the one
        // before, and the returned parts keep the same order as the entries.
        for (var i = 0; i < finish.Steps.Count; i++)
            parts.Add(Step(layout, finish.Steps[i], i, meshes));

        // The path ends on a podium past the last step: running off its end completes the level,
        // and the runner then stands on ground (the ground sensor keeps watching after a win).
        var end = layout.BeginBlock("Finish End", 3f);
        var node = new GameObject("Node");
        node.Transform.SetParent(end.Transform, worldPositionStays: false);
        // The node sits 2 m into the 3 m block, which leaves 1 m of ground beyond it for the
        // runner to stand on.
        node.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        node.AddComponent<Node>();
        // The podium is as wide as the last step, so the list must hold at least one step;
        // indexing an empty list from its end throws.
        var width = finish.Steps[^1].Width;
        var podium = new GameObject("Podium");
        podium.Transform.SetParent(end.Transform, worldPositionStays: false);
        podium.Transform.LocalPosition = new Vector3(0f, -0.2f, 1.5f);
        podium.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(width, 0.4f, 2.9f), 0.08f);
        var renderer = podium.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = PropFactory.Toon("#FFFFFF");
        renderer.CastShadows = false;
        // Ground takes world positions, so it is laid only after BeginBlock has made the block. It
        // covers the full 3 m, while the podium's mesh is 2.9 m long.
        TrackLayout.Ground(end, end.Transform.Position, end.Transform.Position + end.Transform.Forward * 3f, width);
        return parts;
    }

    /// <summary>
    /// Lays one step: its block, trigger node, slab, ground and label, then the extras of its kind.
    /// The index counts from 0 and gives the name, the trigger index and the colour.
    /// </summary>
    private static StepParts Step(TrackLayout layout, StepEntry entry, int index, MeshCache meshes)
    {
        layout.Rise(entry.Rise);
        var root = layout.BeginBlock($"Step {index + 1} ({entry.Kind} X{entry.Multiplier})", entry.Length);
        var node = new GameObject("Trigger Node");
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        node.Transform.LocalPosition = new Vector3(0f, 0f, entry.Length * 0.5f);
        var trigger = node.AddComponent<Node>();
        trigger.isTrigger = true;
        // Trigger indices count from 1, so the first step (index 0) has 1, matching the number in
        // its object's name.
        trigger.triggerIndex = index + 1;

        var colour = s_stepColours[index % s_stepColours.Length];
        var platform = new GameObject("Platform");
        platform.Transform.SetParent(root.Transform, worldPositionStays: false);
        platform.Transform.LocalPosition = new Vector3(0f, 0f, entry.Length * 0.5f);
        var slab = new GameObject("Slab");
        slab.Transform.SetParent(platform.Transform, worldPositionStays: false);
        // Lowered by half the slab's 0.4 m thickness, so that the top of a box centred on its
        // object lies level with the block's root.
        slab.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        slab.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(entry.Width, 0.4f, entry.Length - 0.1f), 0.08f);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = PropFactory.Toon(colour);
        renderer.CastShadows = false;
        // Runs from the start of the block to its end: for a 4 m step the platform is at 2 m and
        // the ground goes from 0 to 4. The slab is 0.1 m shorter, which leaves a visible seam
        // between steps but no gap in the ground. The platform must be parented and placed first,
        // as its world position is read here.
        TrackLayout.Ground(platform, platform.Transform.Position - root.Transform.Forward * (entry.Length * 0.5f), platform.Transform.Position + root.Transform.Forward * (entry.Length * 0.5f), entry.Width);

        // The invariant culture keeps the number written the same way whatever the machine's
        // language.
        var label = Text(root.Transform, "Label", new Vector3(0f, 2.6f, entry.Length * 0.5f), "X" + entry.Multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.9f, Color.White);
        // A kind other than these two gets no extras and becomes a plain step with only its label.
        return entry.Kind switch
        {
            "gate" => Gate(entry, root, label, meshes),
            "obstacle" => Obstacle(entry, root, label, meshes),
            _ => new StepParts { Entry = entry, Root = root, Label = label },
        };
    }

    /// <summary>
    /// Dresses the front edge of the step (z = 0) as a gate. The trigger node is at half the step's
    /// length, so the runner reaches the leaves before it.
    /// </summary>
    private static StepParts Gate(StepEntry entry, GameObject root, WorldText label, MeshCache meshes)
    {
        var half = entry.Width * 0.5f;
        Post(root.Transform, new Vector3(-half - 0.1f, 0f, 0f), meshes);
        Post(root.Transform, new Vector3(half + 0.1f, 0f, 0f), meshes);
        // The hinges are at opposite edges and each leaf reaches toward the other's hinge, so the
        // same method makes both as mirror images.
        var left = Leaf(root.Transform, "Left Leaf", -half, half, meshes);
        var right = Leaf(root.Transform, "Right Leaf", half, -half, meshes);
        var lintel = new GameObject("Lintel");
        lintel.Transform.SetParent(root.Transform, worldPositionStays: false);
        lintel.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        // The posts' outer faces are 0.225 m beyond the step's edges (0.1 + 0.125); the extra 0.5
        // m makes the lintel reach 0.25 m on each side, just covering them.
        lintel.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(entry.Width + 0.5f, 0.3f, 0.3f), 0.08f);
        // Bars high over the road cast no blob: spread that far, a blob is a blurred band across it.
        var lintelRenderer = lintel.AddComponent<MeshRenderer>();
        lintelRenderer.SharedMaterial = PropFactory.Toon(GamePalette.Gate);
        lintelRenderer.CastShadows = false;
        // Set 0.2 m toward the approaching runner, in front of the lintel's face at 0.15 m; at the
        // lintel's own depth the text would be buried in it. It is moved 0.25 m right, as the icon
        // takes the left end.
        var sign = Text(root.Transform, "Sign", new Vector3(0.25f, 2.05f, -0.2f), entry.Label, 0.32f, Color.White);
        var iconObject = new GameObject("Sign Icon");
        iconObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        iconObject.Transform.LocalPosition = new Vector3(-entry.Width * 0.5f + 0.2f, 2.05f, -0.2f);
        var icon = iconObject.AddComponent<WorldSprite>();
        icon.Height = 0.4f;
        return new StepParts { Entry = entry, Root = root, Label = label, LeftLeaf = left, RightLeaf = right, Sign = sign, SignIcon = icon };
    }

    /// <summary>
    /// Builds the obstacle beyond the trigger node: in a 10 m step the pickups are at 0.6 m, the
    /// node at 5 m and the obstacle at 7 m.
    /// </summary>
    private static StepParts Obstacle(StepEntry entry, GameObject root, WorldText label, MeshCache meshes)
    {
        // The lane is a fixed parent and the obstacle starts at its origin, so the obstacle's
        // local position is its displacement from the lane's point.
        var lane = new GameObject("Patrol");
        lane.Transform.SetParent(root.Transform, worldPositionStays: false);
        lane.Transform.LocalPosition = new Vector3(entry.Lane, 0f, entry.Length * 0.7f);
        var obstacle = new GameObject("Obstacle") { Tag = FinishTag };
        obstacle.Transform.SetParent(lane.Transform, worldPositionStays: false);
        // Kinematic, so that forces and gravity do not move it: its position is set by code.
        obstacle.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obstacle.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.4f, 0.9f);
        // Half the box's height, so that the collider stands on the floor and reaches 1.4 m. As a
        // trigger it reports touches without pushing anything back.
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.IsTrigger = true;
        var part = new GameObject("Cake");
        part.Transform.SetParent(obstacle.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        part.AddComponent<MeshFilter>().Mesh = meshes.Cylinder(0.45f, 1.1f, 10);
        part.AddComponent<MeshRenderer>().SharedMaterial = PropFactory.Toon("#FF6B6B");
        var top = new GameObject("Icing");
        top.Transform.SetParent(obstacle.Transform, worldPositionStays: false);
        top.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        top.AddComponent<MeshFilter>().Mesh = meshes.Sphere(0.3f, 8, 6);
        top.AddComponent<MeshRenderer>().SharedMaterial = PropFactory.Toon("#FFFFFF");

        // An empty anchor, handed back in the parts; LevelChecks counts the gems of an obstacle
        // step toward the gates after it.
        var pickups = new GameObject("Pickups");
        pickups.Transform.SetParent(root.Transform, worldPositionStays: false);
        pickups.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.6f);
        return new StepParts { Entry = entry, Root = root, Label = label, Obstacle = obstacle, Pickups = pickups };
    }

    /// <summary>
    /// The leaf itself is an empty object at the hinge, with the panel as an offset child: turning
    /// the returned transform swings the panel about its edge, not its middle.
    /// </summary>
    private static Transform Leaf(Transform parent, string name, float hinge, float toward, MeshCache meshes)
    {
        var leaf = new GameObject(name);
        leaf.Transform.SetParent(parent, worldPositionStays: false);
        leaf.Transform.LocalPosition = new Vector3(hinge, 0f, 0f);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(leaf.Transform, worldPositionStays: false);
        var width = MathF.Abs(toward - hinge) * 0.5f - 0.05f;
        // For a step 3 m wide, the left leaf has its hinge at -1.5 and a width of 3 * 0.5 - 0.05 =
        // 1.45. Its panel's centre is 0.775 from the hinge, so it spans -1.45 to 0 and meets the
        // right leaf in the middle. The sign of toward - hinge turns the offset inward on both
        // sides. At 0.9 m up and 1.7 m high it clears the floor by 0.05 m.
        panel.Transform.LocalPosition = new Vector3(MathF.Sign(toward - hinge) * (width * 0.5f + 0.05f), 0.9f, 0f);
        panel.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(width, 1.7f, 0.16f), 0.06f);
        panel.AddComponent<MeshRenderer>().SharedMaterial = PropFactory.Toon("#FFB703");
        return leaf.Transform;
    }

    private static void Post(Transform parent, Vector3 at, MeshCache meshes)
    {
        var post = new GameObject("Post");
        post.Transform.SetParent(parent, worldPositionStays: false);
        // The caller gives the foot of the post; the mesh is raised 1 m, which sinks a 2.1 m post
        // 0.05 m into the floor.
        post.Transform.LocalPosition = at + new Vector3(0f, 1f, 0f);
        post.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(0.25f, 2.1f, 0.25f), 0.06f);
        post.AddComponent<MeshRenderer>().SharedMaterial = PropFactory.Toon("#B388EB");
    }

    private static void Arch(Node line, MeshCache meshes)
    {
        var arch = new GameObject("Finish Arch");
        arch.Transform.SetParent(line.Transform, worldPositionStays: false);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pillar = new GameObject("Pillar");
            pillar.Transform.SetParent(arch.Transform, worldPositionStays: false);
            // Half the pillar is 0.15 m, so its inner face stands 0.05 m outside the road's edge.
            pillar.Transform.LocalPosition = new Vector3(side * (TrackLayout.RoadWidth * 0.5f + 0.2f), 1.4f, 0f);
            pillar.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(0.3f, 2.8f, 0.3f), 0.08f);
            pillar.AddComponent<MeshRenderer>().SharedMaterial = PropFactory.Toon("#FFFFFF");
        }
        // A chequered banner: squares in two colours along the top.
        var dark = PropFactory.Toon("#2B2440");
        var light = PropFactory.Toon("#FFFFFF");
        for (var i = 0; i < 8; i++)
        {
            var square = new GameObject("Check " + i);
            square.Transform.SetParent(arch.Transform, worldPositionStays: false);
            // Eight squares of 0.6 m have centres from -2.1 to 2.1 and so touch edge to edge
            // across 4.8 m, centred on the road. Changing the count or size means changing the
            // start too.
            square.Transform.LocalPosition = new Vector3(-2.1f + i * 0.6f, 2.75f, 0f);
            square.AddComponent<MeshFilter>().Mesh = meshes.Box(new Vector3(0.6f, 0.5f, 0.12f));
            var renderer = square.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = i % 2 == 0 ? dark : light;
            renderer.DrawOutline = false;
            renderer.CastShadows = false;
        }
        Text(arch.Transform, "Finish Text", new Vector3(0f, 3.5f, 0f), "FINISH", 0.6f, Color.FromHex("#FFB703"));
        // A stripe painted across the road on the line.
        var stripe = new GameObject("Line");
        stripe.Transform.SetParent(arch.Transform, worldPositionStays: false);
        // Half the stripe's 0.02 m thickness, so that it rests on the road and its top does not
        // flicker against the road's surface.
        stripe.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        stripe.AddComponent<MeshFilter>().Mesh = meshes.Box(new Vector3(TrackLayout.RoadWidth - 0.2f, 0.02f, 0.5f));
        var stripeRenderer = stripe.AddComponent<MeshRenderer>();
        stripeRenderer.SharedMaterial = light;
        stripeRenderer.CastShadows = false;
        stripeRenderer.DrawOutline = false;
    }

    /// <summary>
    /// Returns the component, not its object, because Step and Gate keep it in their StepParts;
    /// Arch has no further use for it.
    /// </summary>
    private static WorldText Text(Transform parent, string name, Vector3 localPosition, string value, float height, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var text = go.AddComponent<WorldText>();
        text.Value = value;
        text.Height = height;
        text.Color = colour;
        return text;
    }
}
