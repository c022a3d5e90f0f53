/*
 * Examines what EngineObject.Instantiate does with fields and trees. References into the copied
 * tree are redirected to the copies, references outside it stay as they are, and containers and
 * serializable nodes are duplicated once each, however often they are met. The nested components
 * each hold a field shape that needs its own rule; the tests fill a template while a scene loads,
 * copy it afterwards, and compare by identity as well as by value. Later tests cover activation
 * and hook order, a copy made inside another copy's Awake, and recovery after a copy that fails.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>How each kind of field, shared container and tree shape comes through a copy.</summary>
public class InstantiateFieldTests
{
    public enum Mode
    {
        Idle,
        Running,
    }

    public struct Pose
    {
        public Vector3 Offset;
        public float Weight;
    }

    /// <summary>
    /// Marked serializable, so a copy duplicates it, while the unmarked CallLog is shared. Next
    /// allows a cycle, and Anchor puts a scene reference inside a plain object.
    /// </summary>
    [Serializable]
    public sealed class Node
    {
        public int Value;
        public Node? Next;
        public Transform? Anchor;
    }

    public abstract class BasePart : Behaviour
    {
        public int BaseNumber;

        /// <summary>
        /// Private and declared in a base class: the copier has to look at inherited fields too,
        /// not just at those of the final type.
        /// </summary>
        [SerializeField]
        private float _baseSecret;

        public float BaseSecret
        {
            get => _baseSecret;
            set => _baseSecret = value;
        }
    }

    public sealed class Fields : BasePart
    {
        private static int s_made;

        /// <summary>
        /// Takes a new number for every component made, so a differing value in the copy proves
        /// that the field was left to its initialiser.
        /// </summary>
        public readonly int Serial = Interlocked.Increment(ref s_made);
        public Pose Pose;
        public Mode Mode;
        public int? Maybe;
        [NonSerialized]
        public int Scratch;
        public float[] Samples = Array.Empty<float>();
        /// <summary>
        /// The declared type says nothing about the content, so the copier must go by the value it
        /// finds at run time.
        /// </summary>
        public object? Boxed;
        public IList<Transform>? AsInterface;
        public Component[] Mixed = Array.Empty<Component>();
        public string Label = "";
    }

    public sealed class Links : Behaviour
    {
        public List<Links> Friends = new();
        public List<Links>? SameFriends;
        public Node? Head;
        public int[] Numbers = Array.Empty<int>();
        public int[]? SameNumbers;
    }

    /// <summary>
    /// The private constructor rules out plain creation with new from outside, so both AddComponent
    /// and the copier must be able to make one regardless.
    /// </summary>
    public sealed class Hidden : Component
    {
        private Hidden()
        {
        }

        public int Value;
    }

    public sealed class Grid : Component
    {
        public int[,]? Cells;
        public Transform? Target;
    }

    /// <summary>
    /// Has no serializable mark, so copies keep pointing at the same instance. The hook test uses
    /// this to gather the calls of several components in one list.
    /// </summary>
    public sealed class CallLog
    {
        public readonly List<string> Lines = new();
    }

    public sealed class Hooks : Behaviour
    {
        public CallLog? Log;

        /// <summary>
        /// The log may be null when this runs, as it is while the template's scene loads; nothing
        /// is recorded then.
        /// </summary>
        protected override void Awake() => Log?.Lines.Add(Name + " awake");

        protected override void OnEnable() => Log?.Lines.Add(Name + " enable");
    }

    /// <summary>
    /// Makes a copy from within Awake, so copying an active spawner starts a second copy before the
    /// first call has returned.
    /// </summary>
    public sealed class Spawner : Behaviour
    {
        public GameObject? Prefab;
        public GameObject? Spawned;

        protected override void Awake()
        {
            if (Prefab is not null)
                Spawned = Instantiate(Prefab);
        }
    }

    /// <summary>
    /// Holds one reference meant to point inside the copied tree and one meant to point outside it,
    /// for checking that only the former is redirected.
    /// </summary>
    public sealed class Pointer : Component
    {
        public Transform? Target;
        public GameObject? Outside;
    }

    [Fact]
    public void Each_kind_of_field_is_copied_by_its_own_rule()
    {
        using var test = new TestHost();
        Fields? template = null;
        Hidden? hidden = null;
        test.LoadScene(_ =>
        {
            var root = new GameObject("root");
            var arm = new GameObject("arm");
            arm.Transform.SetParent(root.Transform);
            template = root.AddComponent<Fields>();
            hidden = (Hidden)root.AddComponent(typeof(Hidden));
            hidden.Value = 11;
            template.BaseNumber = 4;
            template.BaseSecret = 2.5f;
            template.Pose = new Pose { Offset = new Vector3(1, 2, 3), Weight = 0.5f };
            template.Mode = Mode.Running;
            template.Maybe = 9;
            template.Scratch = 77;
            template.Samples = new[] { 1f, 2f, 3f };
            template.Boxed = arm.Transform;
            template.AsInterface = new List<Transform> { arm.Transform, root.Transform };
            // Array covariance lets a Transform[] sit in a Component[] field, so the declared type
            // and the real element type differ.
            template.Mixed = new Transform[] { arm.Transform };
            template.Label = "kept";
        });

        // Passing a component copies its whole object with the children and returns the matching
        // component on the copy.
        var copy = EngineObject.Instantiate(template!);
        var copiedArm = copy.Transform.GetChild(0);

        Assert.Equal(4, copy.BaseNumber);
        Assert.Equal(2.5f, copy.BaseSecret);
        Assert.Equal(template!.Pose, copy.Pose);
        Assert.Equal(Mode.Running, copy.Mode);
        Assert.Equal(9, copy.Maybe);
        // Readonly and [NonSerialized] fields keep what the new component was made with.
        Assert.NotEqual(template.Serial, copy.Serial);
        Assert.Equal(0, copy.Scratch);
        Assert.NotSame(template.Samples, copy.Samples);
        Assert.Equal(template.Samples, copy.Samples);
        // The arm belongs to the copied tree, so the reference must lead to the new arm even
        // though the field is typed as object.
        Assert.Same(copiedArm, copy.Boxed);
        var list = Assert.IsType<List<Transform>>(copy.AsInterface);
        Assert.NotSame(template.AsInterface, list);
        Assert.Equal(new[] { copiedArm, copy.Transform }, list);
        // An array of a derived element type stays that type.
        Assert.Same(copiedArm, Assert.Single(Assert.IsType<Transform[]>(copy.Mixed)));
        // Strings cannot change, so sharing the instance is harmless and no duplicate is expected.
        Assert.Same(template.Label, copy.Label);
        Assert.Equal(11, copy.GetComponent<Hidden>()!.Value);
        Assert.NotSame(hidden, copy.GetComponent<Hidden>());
    }

    [Fact]
    public void Containers_met_twice_are_copied_once_and_cycles_close_on_the_copies()
    {
        using var test = new TestHost();
        Links? template = null;
        test.LoadScene(_ =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            template = root.AddComponent<Links>();
            var other = child.AddComponent<Links>();
            // The list contains its own owner and the child's component, so copying it leads back
            // to objects that are part of the same copy.
            template.Friends = new List<Links> { other, template };
            template.SameFriends = template.Friends;
            // The other component holds the very same list and array.
            other.Friends = template.Friends;
            template.Numbers = new[] { 1, 2 };
            template.SameNumbers = template.Numbers;
            var first = new Node { Value = 1, Anchor = child.Transform };
            var second = new Node { Value = 2, Next = first };
            // Closes the ring first -> second -> first. A copier that did not remember visited
            // nodes would never finish.
            first.Next = second;
            template.Head = first;
            // Enters the same ring at its other node, so both components must end up in a single
            // copied ring and not in one each.
            other.Head = second;
        });

        var copy = EngineObject.Instantiate(template!);
        var otherCopy = copy.Transform.GetChild(0).GameObject.GetComponent<Links>()!;

        Assert.NotSame(template!.Friends, copy.Friends);
        Assert.Equal(new[] { otherCopy, copy }, copy.Friends);
        Assert.Same(copy.Friends, copy.SameFriends);
        // The map spans the whole tree, so a list shared by two components stays shared between
        // their copies and is not split per component.
        Assert.Same(copy.Friends, otherCopy.Friends);
        Assert.NotSame(template.Numbers, copy.Numbers);
        Assert.Same(copy.Numbers, copy.SameNumbers);

        var head = copy.Head!;
        Assert.NotSame(template.Head, head);
        Assert.Equal(1, head.Value);
        Assert.Same(copy.Transform.GetChild(0), head.Anchor);
        Assert.Equal(2, head.Next!.Value);
        // Two steps along the copied ring lead back to its start; a link left on the template's
        // nodes would fail here.
        Assert.Same(head, head.Next.Next);
        Assert.Same(head.Next, otherCopy.Head);
    }

    [Fact]
    public void A_copy_keeps_the_tree_its_activation_and_enabled_flags()
    {
        using var test = new TestHost();
        var log = new CallLog();
        var calls = log.Lines;
        GameObject? template = null;
        var scene = test.LoadScene(_ =>
        {
            template = new GameObject("root");
            foreach (var name in new[] { "a", "b", "c" })
                new GameObject(name).Transform.SetParent(template.Transform);
            var b = template.Transform.GetChild(1);
            new GameObject("b1").Transform.SetParent(b);
            template.AddComponent<Hooks>();
            // A disabled component on an active object: it is expected to wake but not to be
            // enabled.
            template.Transform.GetChild(0).GameObject.AddComponent<Hooks>().Enabled = false;
            b.GetChild(0).GameObject.AddComponent<Hooks>();
            // Switches off b alone. b1 keeps its own flag and is inactive only through its parent,
            // a difference the copy must preserve.
            b.GameObject.SetActive(false);
            template.Transform.GetChild(2).LocalScale = new Vector3(2, 2, 2);
        });
        var roots = scene.GetRootGameObjects().Length;
        // The log is attached after the template has woken, so the list holds calls from the
        // copies only. Inactive objects are included to reach b1.
        foreach (var hooks in template!.GetComponentsInChildren<Hooks>(includeInactive: true))
            hooks.Log = log;

        var copy = EngineObject.Instantiate(template);

        // Just one root is added; copied children that had lost their parent would raise the count
        // further.
        Assert.Equal(roots + 1, scene.GetRootGameObjects().Length);
        Assert.Equal(new[] { "a", "b", "c" }, Enumerable.Range(0, copy.Transform.ChildCount).Select(i => copy.Transform.GetChild(i).Name));
        var b = copy.Transform.GetChild(1);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(b.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.True(b.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(b, b.GetChild(0).Parent);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.GetChild(2).LocalScale);
        Assert.False(copy.Transform.GetChild(0).GameObject.GetComponent<Hooks>()!.Enabled);
        // Fields are in place before anything wakes; a plain sealed class is shared, so the copies write to the same log.
        Assert.Equal(new[] { "root(Clone) awake", "root(Clone) enable", "a awake" }, calls);

        calls.Clear();
        // b1 was copied asleep, so its first wake happens now, and it already has the log to write
        // to.
        b.GameObject.SetActive(true);
        Assert.Equal(new[] { "b1 awake", "b1 enable" }, calls);
    }

    [Fact]
    public void A_copy_made_while_a_copy_wakes_has_a_map_of_its_own()
    {
        using var test = new TestHost();
        Spawner? template = null;
        test.LoadScene(_ =>
        {
            template = new GameObject("spawner").AddComponent<Spawner>();
            // Keeps Awake from running during the load, so the first spawn happens at the
            // activation below.
            template.GameObject.SetActive(false);
            var prefab = new GameObject("prefab");
            var tip = new GameObject("tip");
            tip.Transform.SetParent(prefab.Transform);
            var pointer = prefab.AddComponent<Pointer>();
            pointer.Target = tip.Transform;
            // This is the trap: the prefab points at the spawner, which is itself being copied
            // when the inner copy is made.
            pointer.Outside = template.GameObject;
            template.Prefab = prefab;
        });
        template!.GameObject.SetActive(true);
        Assert.NotNull(template.Spawned);

        var copy = EngineObject.Instantiate(template);

        var spawned = copy.Spawned!;
        // The field copy first carries over the template's spawned object, which lies outside the
        // tree; the copy's own Awake then replaces it.
        Assert.NotSame(template.Spawned, spawned);
        var pointer = spawned.GetComponent<Pointer>()!;
        Assert.Same(spawned.Transform.GetChild(0), pointer.Target);
        // The spawner being copied is outside the prefab's tree: the inner copy must not remap it.
        Assert.Same(template.GameObject, pointer.Outside);
        Assert.Same(template.Prefab, copy.Prefab);
    }

    [Fact]
    public void A_field_that_cannot_be_copied_fails_clearly_and_the_next_copy_is_whole()
    {
        using var test = new TestHost();
        Grid? grid = null;
        Pointer? pointer = null;
        test.LoadScene(_ =>
        {
            grid = new GameObject("grid").AddComponent<Grid>();
            // A two-dimensional array is the field shape the copier refuses, while an array like
            // Fields.Samples is copied.
            grid.Cells = new int[2, 2];
            grid.Target = grid.Transform;
            pointer = new GameObject("pointer").AddComponent<Pointer>();
            pointer.Target = grid.Transform;
        });

        var error = Assert.Throws<NotSupportedException>(() => EngineObject.Instantiate(grid!));
        Assert.Contains("one-dimensional", error.Message);

        // Nothing of the failed copy's map may leak into this one: the grid is outside its tree.
        var copy = EngineObject.Instantiate(pointer!);
        // An entry left over from the failed attempt would send this reference to the abandoned
        // copy of the grid.
        Assert.Same(grid!.Transform, copy.Target);
        // With the array gone the same component can be copied, so the refusal concerned the value
        // held and not the field's declared type.
        grid.Cells = null;
        var gridCopy = EngineObject.Instantiate(grid);
        Assert.Same(gridCopy.Transform, gridCopy.Target);
        Assert.Null(gridCopy.Cells);
    }
}
