/*
 * Puts one playable bench into a scene for whichever input scheme the game context's
 * InputSampleState holds when Build runs. Build adds the settings installer and the scheme's own
 * from InstallersOf, lays out the camera, sun, board and caption that the schemes share, then a
 * switch adds the props and view for that scheme. Installers and props meet through two physics
 * layers: the masks in InstallersOf select by FloorLayer and ObjectLayer, and the board and crates
 * carry those layers along with box colliders. No state is kept here between builds, so showing
 * another scheme means building the scene again.
 */
using System.Numerics;
using Content.InputSample;
using Content.Meshes;
using Engine;
using Engine.Gestures;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Veyro;
using static Content.Scenes.SampleProps;

namespace Content.Scenes;

/// <summary>
/// The input sample: one input scheme at a time (number keys 1 to 6) on a small floating board,
/// each driving something visible — a sliding and turning target, crates that are tapped, dragged
/// or picked up over the floor, a slingshot, a hopper that follows swipes.
/// </summary>
public static class InputSampleSceneBuilder
{
    public const string SceneName = "InputSample";

    /// <summary>Physics layer of the board.</summary>
    public const int FloorLayer = 6;

    /// <summary>Physics layer of the things a scheme acts on.</summary>
    public const int ObjectLayer = 7;

    /// <summary>
    /// Crates makes one crate per entry, so the length sets the row too: a sixth would be centred
    /// at x = 3.6, past the board's edge at 3.5. Pull takes entries 1 to 3, so at least four must
    /// stay.
    /// </summary>
    private static readonly string[] CrateColours = { "#FF6B6B", "#FFD166", "#06D6A0", "#4CC9F0", "#B388EB" };

    /// <summary>
    /// Caption indexes this with the scheme's numeric value, so the entries must keep the enum's
    /// order, counted from 0. A value outside 0 to 5 throws there, before Build reaches its switch.
    /// </summary>
    private static readonly (string Title, string Hint)[] Texts =
    {
        ("1  SWERVE", "Drag sideways: the block slides, the gem turns"),
        ("2  TAP", "Tap a crate: it bounces, the gem marks it"),
        ("3  DRAG", "Press a crate and drag it over the board"),
        ("4  PICK UP", "Pick up a crate and slide it over the board"),
        ("5  PULL", "Pull back from the stone and let go"),
        ("6  SWIPE", "Swipe up, down, left or right"),
    };

    public static void Build(Scene scene)
    {
        // Read once, so the installers, the caption and the props all follow the same value.
        var scheme = scene.Host.GameContext.Single<InputSampleState>().Scheme;
        var assets = scene.Host.Assets;
        scene.Context.AddInstaller(new Veyro.GameInstaller
        {
            gameSettings = SettingsPaths.LoadGameSettings(assets),
            generalSettings = SettingsPaths.LoadGeneralSettings(assets),
        });
        foreach (var installer in InstallersOf(scheme))
            scene.Context.AddInstaller(installer);

        var meshes = MeshCache.For(scene.Host);
        var camera = new GameObject(LevelStage.CameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 12.5f, -8.5f);
        // From 12.5 m up and 58 degrees down, the middle of the view meets the board's top near z
        // = -0.7.
        camera.Transform.Rotation = QuaternionMath.Euler(58f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SkySettings>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();

        // The box is 0.4 m thick and centred at y = -0.2, so its top lies at y = 0. A prop stands
        // on it when its centre is at half its own height, as the 0.8 m crates do at 0.4.
        var board = Spawn("Board", meshes.RoundedBox(new Vector3(7f, 0.4f, 9f), 0.15f), new Vector3(0f, -0.2f, 0.5f),
            Toon("#F4EEE6"));
        board.Layer = FloorLayer;
        board.AddComponent<BoxCollider>().Size = new Vector3(7f, 0.4f, 9f);

        var controls = new GameObject("Sample Controls");
        controls.AddComponent<InputSampleKeys>();
        if (scheme != InputSampleScheme.PullRelease)
            controls.AddComponent<InputSampleStarter>();

        // Made before the switch because the swipe case hands the hint line on to its view; the
        // other cases do not use it.
        var caption = Caption(scheme);
        switch (scheme)
        {
            case InputSampleScheme.Swerve:
                Swerve(meshes);
                break;
            case InputSampleScheme.Tap:
                Tap(meshes);
                break;
            case InputSampleScheme.TapDrag:
                Crates(meshes, kinematic: true);
                new GameObject("Drag View").AddComponent<TapDragSampleView>();
                break;
            case InputSampleScheme.Selector:
                Crates(meshes, kinematic: true);
                new GameObject("Selector View").AddComponent<SelectorSampleView>();
                break;
            case InputSampleScheme.PullRelease:
                Pull(meshes);
                break;
            // Swipe is the fallback here and in InstallersOf, so a new scheme needs a case in
            // both, and an entry in Texts, or it gets swipe's input or props.
            default:
                Swipe(meshes, caption);
                break;
        }
    }

    /// <summary>The installers that switch <paramref name="scheme"/> on, as its settings assets would hold them.</summary>
    public static IInstaller[] InstallersOf(InputSampleScheme scheme)
    {
        // A mask has one bit per layer: 1 << 7 is 128 for the objects, 1 << 6 is 64 for the floor,
        // and both together make 192.
        var objects = new LayerMask(1 << ObjectLayer);
        var objectsAndFloor = new LayerMask((1 << ObjectLayer) | (1 << FloorLayer));
        var floor = new LayerMask(1 << FloorLayer);
        return scheme switch
        {
            InputSampleScheme.Swerve => new IInstaller[] { new SwerveInputInstaller() },
            InputSampleScheme.Tap => new IInstaller[]
            {
                new TapPositionInstaller { selectionLayer = objects },
                new TapTransformInstaller { selectionLayer = objects },
            },
            InputSampleScheme.TapDrag => new IInstaller[] { new TapDragInputInstaller { selectionLayer = objectsAndFloor, objectLayer = objects } },
            InputSampleScheme.Selector => new IInstaller[]
            {
                new SelectorInputInstaller { selectionLayer = objects, floorLayer = floor, plane = SelectorInputInstaller.FloorPlane.XZ },
            },
            InputSampleScheme.PullRelease => new IInstaller[] { new PullReleaseInputInstaller { minDistance = 8f } },
            _ => new IInstaller[] { new SwipeInputInstaller() },
        };
    }

    /// <summary>
    /// Each moving prop carries its own movement component aimed at its own transform, so this
    /// scheme needs no view object, unlike the others.
    /// </summary>
    private static void Swerve(MeshCache meshes)
    {
        var slider = Spawn("Slider", meshes.RoundedBox(new Vector3(1f, 0.8f, 1f), 0.15f), new Vector3(0f, 0.4f, -1.5f), Toon("#FFB703"));
        var movement = slider.AddComponent<Veyro.SwerveInputMovement>();
        movement.target = slider.Transform;
        movement.moveMax = 2.6f;
        var stand = Spawn("Stand", meshes.Cylinder(0.8f, 0.3f, 16), new Vector3(0f, 0.15f, 2.5f), Toon("#B9A7E8"));
        var gem = Spawn("Turning Gem", meshes.Gem(0.7f, 1f), new Vector3(0f, 1.1f, 2.5f), Shiny("#3DDCFF"));
        gem.AddComponent<SwerveInputRotate>().target = gem.Transform;
        gem.GetComponent<SwerveInputRotate>()!.slideSensitivity = 12f;
        stand.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void Tap(MeshCache meshes)
    {
        Crates(meshes, kinematic: false);
        // Starts 5 m down, where the board hides it: the camera's line to it crosses y = 0 near z
        // = -2.4, well inside the board.
        var marker = Spawn("Marker", meshes.Gem(0.3f, 0.45f), new Vector3(0f, -5f, 0f), Shiny("#FF4FD8"));
        new GameObject("Tap View").AddComponent<TapSampleView>().marker = marker.Transform;
    }

    /// <summary>
    /// Tapping needs only the colliders, so it passes false; dragging and picking up move the
    /// crates and pass true.
    /// </summary>
    private static void Crates(MeshCache meshes, bool kinematic)
    {
        for (var i = 0; i < CrateColours.Length; i++)
        {
            // Crates stand 1.2 m apart in two staggered rows: i = 0 gives x = -2.4, z = 1.5, and i
            // = 3 gives x = 1.2, z = -0.5.
            var position = new Vector3(-2.4f + i * 1.2f, 0.4f, i % 2 == 0 ? 1.5f : -0.5f);
            var crate = Spawn("Crate " + (i + 1), meshes.RoundedBox(new Vector3(0.8f, 0.8f, 0.8f), 0.12f), position, Toon(CrateColours[i]));
            crate.Layer = ObjectLayer;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            // Moved by hand, so their colliders must follow their transforms.
            if (kinematic)
                crate.AddComponent<Rigidbody>().IsKinematic = true;
        }
    }

    private static void Pull(MeshCache meshes)
    {
        // Places the stone and the band, sets the forks' depth and goes to the view, so all of
        // them agree on one point. The forks' x and height are set apart from it.
        var rest = new Vector3(0f, 0.45f, -1.5f);
        foreach (var x in new[] { -0.7f, 0.7f })
            Spawn("Fork", meshes.Cylinder(0.08f, 0.9f, 8), new Vector3(x, 0.45f, rest.Z), Toon("#8F7CC9"));
        var stone = Spawn("Stone", meshes.Sphere(0.3f, 12, 8), rest, Toon("#E63946"));
        stone.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = stone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // A one-metre cube, so the transform's scale reads directly as the band's size in metres.
        var band = Spawn("Band", meshes.Box(Vector3.One), rest, Toon("#2B2440"));
        band.GetComponent<MeshRenderer>()!.CastShadows = false;
        for (var i = 0; i < 3; i++)
        {
            // The targets stand at x = -0.8, 0 and 0.8; being 0.7 m wide, they leave gaps of 0.1
            // m.
            var crate = Spawn("Target " + (i + 1), meshes.RoundedBox(new Vector3(0.7f, 0.7f, 0.7f), 0.1f),
                new Vector3(-0.8f + i * 0.8f, 0.35f, 3.5f), Toon(CrateColours[i + 1]));
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
            crate.AddComponent<Rigidbody>();
        }
        var view = new GameObject("Slingshot View").AddComponent<PullSampleView>();
        view.stone = body;
        view.band = band.Transform;
        view.rest = rest;
    }

    private static void Swipe(MeshCache meshes, Text caption)
    {
        // Distance between tile centres: tiles 1.2 m wide leave 0.1 m gaps, and the outer edge at
        // 2 * 1.3 + 0.6 = 3.2 stays on the board. The view gets the same number, so the floor and
        // the view share one grid step.
        const float tile = 1.3f;
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                // The tile's underside is at 0.03 - 0.025 = 0.005, just clear of the board's top,
                // so the two faces do not flicker. A negative odd sum leaves -1, not 1, so the
                // colour test compares with 0.
                var tileObject = Spawn("Tile", meshes.Box(new Vector3(1.2f, 0.05f, 1.2f)), new Vector3(x * tile, 0.03f, z * tile),
                    Toon((x + z) % 2 == 0 ? "#D8CCF5" : "#FDE7F3"));
                tileObject.GetComponent<MeshRenderer>()!.CastShadows = false;
            }
        }
        var hopper = Spawn("Hopper", meshes.RoundedBox(new Vector3(0.9f, 0.9f, 0.9f), 0.2f), new Vector3(0f, 0.5f, 0f), Toon("#06D6A0"));
        var swipes = new GameObject("Swipes");
        swipes.AddComponent<SwipeGestureListener>();
        swipes.AddComponent<SwipeInput>();
        var view = swipes.AddComponent<SwipeSampleView>();
        view.hopper = hopper.Transform;
        view.caption = caption;
        view.tile = tile;
    }

    // The sample's own lines: the scheme, what to do, and the keys. Returns the hint line.
    private static Text Caption(InputSampleScheme scheme)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var (title, hint) = Texts[(int)scheme];
        Line(canvas.Transform, "Title", title, new Vector2(0, 830), 96f, UiFont.Display);
        var hintText = Line(canvas.Transform, "Hint", hint, new Vector2(0, 720), 46f, UiFont.Sans);
        Line(canvas.Transform, "Keys", "1 Swerve   2 Tap   3 Drag   4 Pick up   5 Pull   6 Swipe", new Vector2(0, -880), 38f, UiFont.Sans);
        // The game's own gesture hint: the selector and the pull report the finger to it.
        Content.Ui.OverlayScreens.Gesture(canvas.Transform);
        return hintText;
    }

    /// <summary>
    /// The box is 1.6 times the font size high, so a 96-point title gets 153.6. Its width is the
    /// same for every line, so longer text needs a smaller size.
    /// </summary>
    private static Text Line(Transform parent, string name, string value, Vector2 position, float size, UiFont font)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1040f, size * 1.6f);
        rect.AnchoredPosition = position;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = font;
        // Keeps the line out of the interface's raycasts, so a press over the text is not caught
        // by it.
        text.RaycastTarget = false;
        return text;
    }
}
