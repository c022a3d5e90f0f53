/*
 * Assembles the blade hierarchy in its constructor and hands out the parts, so tests can place the
 * carriers and read what the components did to them. The pair is parented to the player first, the
 * children follow in a fixed order, and the components come last, when the objects they refer to
 * exist. Child creates the parts under the pair, and Body extends it with physics.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Veyro;

namespace Game.Tests.Track;

/// <summary>
/// The blade pair under a run fixture's player: two carriers (first and second child), two
/// kinematic blade bodies, the separate and the combined model, and a width target, with the
/// movement, the combine stack and the width scale on the pair. Made during the fixture's build.
/// </summary>
internal sealed class BladeRig
{
    public static readonly Vector3 VertScale = new(1f, 2f, 1f);
    /// <summary>
    /// The x of 3 equals the spread of carriers at 1.5 and -1.5, and it caps the width: carriers at
    /// 1.2 give 2.4, while a wider spread still gives 3.
    /// </summary>
    public static readonly Vector3 WidthScale = new(3f, 1f, 1f);

    /// <summary>
    /// moveMin is the inner limit of the right carrier's x, mirrored for the left. At 1 the
    /// carriers stay at least 2 apart; at 0 they can meet and combine.
    /// </summary>
    public BladeRig(RunFixture run, float rightX, float moveMin = 1f)
    {
        Pair = new GameObject("Blades");
        Pair.Transform.SetParent(run.Player.Transform, worldPositionStays: false);
        // No field passes the carriers to the movement, so their place among the children matters:
        // right first, left second, ahead of the other parts.
        Right = Child("Right carrier", new Vector3(rightX, 0f, 0f));
        Left = Child("Left carrier", new Vector3(-rightX, 0f, 0f));
        // The right body starts 0.4 ahead of the left, so a test can see its z brought level when
        // the blades combine.
        RightBody = Body("Right blade", new Vector3(rightX, 0f, 0.4f));
        LeftBody = Body("Left blade", new Vector3(-rightX, 0f, 0f));
        Hor = Child("Separate model", Vector3.Zero).GameObject;
        Vert = Child("Combined model", Vector3.Zero).GameObject;
        Vert.Transform.LocalScale = VertScale;
        Vert.SetActive(false);
        Width = Child("Width", Vector3.Zero);
        Width.LocalScale = WidthScale;

        Movement = Pair.AddComponent<SwerveDualMovement>();
        Movement.moveMin = moveMin;
        Stack = Pair.AddComponent<DualCombineStack>();
        Stack.rightBody = RightBody;
        Stack.leftBody = LeftBody;
        Stack.horBlade = Hor;
        Stack.vertBlade = Vert;
        Scale = Pair.AddComponent<SwerveDualScale>();
        Scale.target = Width;
    }

    public GameObject Pair { get; }

    public Transform Right { get; }

    public Transform Left { get; }

    public Rigidbody RightBody { get; }

    public Rigidbody LeftBody { get; }

    public GameObject Hor { get; }

    public GameObject Vert { get; }

    public Transform Width { get; }

    public SwerveDualMovement Movement { get; }

    public DualCombineStack Stack { get; }

    public SwerveDualScale Scale { get; }

    private Transform Child(string name, Vector3 local)
    {
        var child = new GameObject(name).Transform;
        // Parenting without keeping the world position lets the local position set next count from
        // the pair, wherever the player stands.
        child.SetParent(Pair.Transform, worldPositionStays: false);
        child.LocalPosition = local;
        return child;
    }

    private Rigidbody Body(string name, Vector3 local)
    {
        var body = Child(name, local).GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = body.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 1f, 0.2f);
        box.IsTrigger = true;
        return body;
    }
}
