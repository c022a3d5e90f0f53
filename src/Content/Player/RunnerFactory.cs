using System.Numerics;
using Content.Characters;
using Content.Levels;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Veyro;

namespace Content.Player;

/// <summary>
/// Builds the player: the path-following root with the resource receiver, skin thresholds and
/// score trigger; the model the finish steering moves (the mannequin with its clips and skins, the
/// ground sensor's ray origin and the gem collector); and the blade pair, two carriers the drag
/// moves mirror-wise, each with a physical blade (a kinematic trigger body with a knife and a gem
/// sensor), the separate and combined blade models and the bar between them. The run's own
/// components are added by <see cref="RunnerWiring"/>.
/// </summary>
public static class RunnerFactory
{
    /// <summary>Tag of the runner's colliders, which props react to.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Farthest a carrier goes from the centre line, metres.</summary>
    public const float SpreadMax = 1.4f;

    /// <summary>Scale of the blades' sockets: the blades are modelled four tenths of their parents' units.</summary>
    public const float BladeScale = 0.4f;

    private static readonly Color s_body = Color.FromHex("#3D405B");

    /// <summary>Makes the player at <paramref name="start"/> facing +z, collecting <paramref name="gems"/>, in the skins of <paramref name="level"/>.</summary>
    public static RunnerParts Create(MeshCache meshes, MannequinClips clips, LevelFile level, ResourceData gems, Vector3 start)
    {
        var root = new GameObject("Player");
        root.Transform.Position = start;
        var follower = root.AddComponent<PathFollower>();
        follower.moveSpeed = level.RunnerSpeed;
        follower.stopOnTrigger = false;
        follower.followRotation = PathFollower.FollowRotation.Forward;
        follower.rotationSpeed = 120f;
        // A few metres ahead: a tenth of a long track reaches across a corner, and the runner
        // faces where it runs only when it looks along the road it is on.
        follower.lookAheadDistance = 1f;

        var receiver = root.AddComponent<ResourceReceiver>();
        receiver.resources.Add(gems);
        receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();
        var callbacks = root.AddComponent<ResourceCallbackContainer>();
        callbacks.resourceReceiver = receiver;
        root.AddComponent<PlayerTrigger>();
        root.AddComponent<ScoreLossOnDrop>();

        var seat = Child("Camera Seat", root.Transform, new Vector3(0f, 7.5f, -5f));
        var aim = Child("Camera Aim", root.Transform, new Vector3(0f, 0f, 5f));

        var model = Child("Model", root.Transform, Vector3.Zero);
        var mannequin = Characters.Mannequin.Create(meshes, "Runner", s_body);
        mannequin.Transform.SetParent(model.Transform, worldPositionStays: false);
        var clipPlayer = mannequin.GetComponent<Engine.Animation.ClipPlayer>()!;
        clipPlayer.Play(clips.Idle);
        AddSkins(meshes, root, mannequin, callbacks, level, gems);
        AddEyes(meshes, mannequin);

        var rayOrigin = Child("Ray Origin", model.Transform, new Vector3(0f, 0.8f, 0f));
        var collector = Child("Collector", model.Transform, Vector3.Zero);
        collector.Tag = PlayerTag;
        collector.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = collector.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.1f;
        capsule.Center = new Vector3(0f, 0.55f, 0f);
        capsule.IsTrigger = true;
        Sensors(collector, gems);
        collector.AddComponent<ResourceTriggerDrop>();

        var blades = Child("Blades", model.Transform, new Vector3(0f, 0.48f, 0.3f));
        var right = Child("Right Carrier", blades.Transform, new Vector3(SpreadMax, 0f, 0f));
        var left = Child("Left Carrier", blades.Transform, new Vector3(-SpreadMax, 0f, 0f));
        var rightBody = Body("Right Blade", right, gems);
        var leftBody = Body("Left Blade", left, gems);

        var steel = BladeModels.Steel();
        var grip = BladeModels.Grip(Levels.GamePalette.Grip);
        var guard = BladeModels.Grip("#FFB703");
        var separate = Child("Separate Blades", blades.Transform, Vector3.Zero);
        Scaled(BladeModels.Separate(meshes, "Right Blade Model", separate.Transform, steel, grip, guard), right.Transform.LocalPosition);
        Scaled(BladeModels.Separate(meshes, "Left Blade Model", separate.Transform, steel, grip, guard), left.Transform.LocalPosition);
        var combined = Scaled(BladeModels.Combined(meshes, "Combined Blade", blades.Transform, steel, grip, guard), Vector3.Zero);
        combined.SetActive(false);

        // A bar between the blades, authored at the widest spread: it narrows as they close.
        // It belongs with the separate blades: it hides when they combine.
        var tether = Child("Tether", separate.Transform, Vector3.Zero);
        var bar = Child("Bar", tether.Transform, Vector3.Zero);
        bar.AddComponent<MeshFilter>().Mesh = meshes.RoundedBox(new Vector3(1f, 0.05f, 0.05f), 0.02f);
        var barRenderer = bar.AddComponent<MeshRenderer>();
        barRenderer.SharedMaterial = BladeModels.Grip("#FFB703");
        barRenderer.CastShadows = false;
        tether.Transform.LocalScale = new Vector3(2f * SpreadMax, 1f, 1f);

        return new RunnerParts
        {
            Root = root, Follower = follower, Model = model, Mannequin = mannequin, Clips = clipPlayer, RayOrigin = rayOrigin,
            Blades = blades, RightCarrier = right, LeftCarrier = left, RightBody = rightBody, LeftBody = leftBody,
            SeparateModel = separate, CombinedModel = combined, Tether = tether, Receiver = receiver, Gems = gems,
            Callbacks = callbacks, CameraSeat = seat, CameraAim = aim,
        };
    }

    // A physical blade in a socket under its carrier: the socket's scale makes the blade's own
    // units (and the combined stack's 2.5 units of height) blade-sized.
    private static Rigidbody Body(string name, GameObject carrier, ResourceData gems)
    {
        var socket = Child(name + " Socket", carrier.Transform, Vector3.Zero);
        socket.Transform.LocalScale = new Vector3(BladeScale);
        var blade = Child(name, socket.Transform, Vector3.Zero);
        var body = blade.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector3(BladeModels.Width, BladeModels.Thickness * 2f, BladeModels.Length);
        box.Center = new Vector3(0f, 0f, 0.35f + BladeModels.Length * 0.5f);
        box.IsTrigger = true;
        var knife = blade.AddComponent<Knife>();
        knife.EdgeStart = new Vector3(0f, 0f, 0.35f);
        knife.EdgeEnd = new Vector3(0f, 0f, 0.35f + BladeModels.Length);
        // Carried point first, the blade cuts along its flat face as it runs straight on.
        knife.FaceNormal = Vector3.UnitY;
        Sensors(blade, gems);
        // A blade that touches a hazard loses gems, as the runner does: the spread is a choice.
        blade.AddComponent<ResourceTriggerDrop>();
        return body;
    }

    // A gem sensor and the listener that turns its gem pickups into the gem signal.
    private static void Sensors(GameObject owner, ResourceData gems)
    {
        var gain = owner.AddComponent<ResourceTriggerGain>();
        var listener = owner.AddComponent<GemGainListener>();
        listener.resourceData = gems;
        listener.resourceTriggerGain = gain;
    }

    private static void AddSkins(MeshCache meshes, GameObject root, GameObject mannequin, ResourceCallbackContainer callbacks, LevelFile level, ResourceData gems)
    {
        var skins = level.Skins.Count > 0 ? level.Skins : [new SkinEntry(0f, "red")];
        var data = new ResourceCallbackData { resourceData = gems };
        var spine = Characters.Mannequin.BoneAt(mannequin, MannequinBones.Spine);
        RunnerSkin? first = null;
        foreach (var skin in skins)
        {
            data.callbacks.Add(new ResourceCallback { value = skin.At, name = skin.Skin, color = RunnerSkins.Colour(skin.Skin) });
            var jersey = Child("Skin " + skin.Skin, spine, new Vector3(0f, 0.16f, 0f));
            jersey.AddComponent<MeshFilter>().Mesh = meshes.Capsule(0.145f, 0.34f);
            var material = new Material(Material.ToonShader, "Skin " + skin.Skin) { Color = RunnerSkins.Colour(skin.Skin) };
            material.SetColor(ShaderProperties.OutlineColor, Color.FromHex("#2B2440"));
            var renderer = jersey.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.Enabled = first is null;
            var runnerSkin = jersey.AddComponent<RunnerSkin>();
            runnerSkin.rend = renderer;
            runnerSkin.resourceData = gems;
            runnerSkin.factor = skin.At;
            first ??= runnerSkin;
        }
        callbacks.resourceCallbackDatas.Add(data);
        var activator = root.AddComponent<RunnerSkinActivator>();
        activator.defaultSkin = first!;
    }

    // Two dots on the front of the head: the intro and the win look at the runner's face, and
    // without them its front reads as its back.
    private static void AddEyes(MeshCache meshes, GameObject mannequin)
    {
        var head = Characters.Mannequin.BoneAt(mannequin, MannequinBones.Head);
        var material = new Material(Material.ToonShader, "Runner eyes") { Color = Color.FromHex("#2B2440") };
        material.SetFloat(ShaderProperties.OutlineWidth, 0f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = Child(side < 0f ? "Eye.L" : "Eye.R", head, new Vector3(0.045f * side, 0.14f, 0.112f));
            eye.AddComponent<MeshFilter>().Mesh = meshes.Sphere(0.022f, 6, 4);
            var renderer = eye.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
            renderer.DrawOutline = false;
        }
    }

    private static GameObject Scaled(GameObject model, Vector3 localPosition)
    {
        model.Transform.LocalScale = new Vector3(BladeScale);
        model.Transform.LocalPosition = localPosition;
        return model;
    }

    private static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
