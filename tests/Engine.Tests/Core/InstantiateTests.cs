/*
 * Checks that instantiating a component or game object clones its whole tree, points references
 * inside the tree at the clones, leaves outside references alone, and injects services before
 * Awake. Part carries one field for every kind of copy rule, and its Awake records whether
 * injection had already happened. BindService registers the service on the scene's context, so it
 * has to be added inside the LoadScene callback, alongside the objects that need it. The last test
 * covers placement under a parent, in local or world space.
 */
using Engine.Assets;
using Engine.Injection;
using Engine.Tests.Support;
using System.Numerics;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain serializable class held by value: the copy must get its own instance, with the
    /// Anchor inside it remapped as well.
    /// </summary>
    [Serializable]
    public class Stats
    {
        public int Health = 3;
        public Transform? Anchor;
    }

    /// <summary>
    /// An asset, not part of any object tree, so template and copy are expected to share the same
    /// instance.
    /// </summary>
    public sealed class SharedSettings : SettingsAsset
    {
        public int Value;
    }

    public sealed class Service
    {
    }

    public class Part : Behaviour
    {
        public Transform? Target;
        public GameObject? Outside;
        public Part? Sibling;
        public List<Transform> Bones = new();
        public Transform[] Chain = Array.Empty<Transform>();
        public Stats Stats = new();
        public SharedSettings? Settings;
        public int Number;

        [SerializeField]
        private float _secret;

        /// <summary>
        /// Private and without SerializeField, so cloning skips it and the copy keeps the
        /// initializer's 7 even though the template's was set to 99.
        /// </summary>
        private int _runtimeOnly = 7;

        [Inject]
        public Service? Injected;

        public bool InjectedBeforeAwake;

        public float Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public int RuntimeOnly
        {
            get => _runtimeOnly;
            set => _runtimeOnly = value;
        }

        /// <summary>
        /// Captures the order of injection and Awake: the flag turns true when Injected was filled
        /// before this ran.
        /// </summary>
        protected override void Awake() => InjectedBeforeAwake = Injected is not null;
    }

    [Fact]
    public void Copies_fields_remapping_references_inside_the_tree_and_keeping_outside_ones()
    {
        using var test = new TestHost();
        var service = new Service();
        var settings = new SharedSettings { Value = 5 };
        Part? template = null;
        GameObject? outside = null;
        test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new BindService(service));
            outside = new GameObject("outside");
            var root = new GameObject("root");
            var arm = new GameObject("arm");
            arm.Transform.SetParent(root.Transform);
            arm.Transform.LocalPosition = new Vector3(1, 2, 3);
            template = root.AddComponent<Part>();
            var armPart = arm.AddComponent<Part>();
            template.Target = arm.Transform;
            template.Outside = outside;
            template.Sibling = armPart;
            template.Bones.Add(arm.Transform);
            // An array holding both the root's and the child's transform, so remapping is checked
            // for elements as well as for plain fields.
            template.Chain = new[] { root.Transform, arm.Transform };
            template.Stats = new Stats { Health = 9, Anchor = arm.Transform };
            template.Settings = settings;
            template.Number = 42;
            template.Secret = 1.5f;
            template.RuntimeOnly = 99;
        });

        // Instantiating through a component clones the whole game object and returns the matching
        // component on the clone.
        var copy = EngineObject.Instantiate(template!);

        Assert.NotSame(template, copy);
        Assert.Equal("root(Clone)", copy.GameObject.Name);
        var copiedArm = copy.Transform.GetChild(0);
        Assert.Equal("arm", copiedArm.Name);
        Assert.Equal(new Vector3(1, 2, 3), copiedArm.LocalPosition);
        Assert.Same(copiedArm, copy.Target);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copiedArm.GameObject.GetComponent<Part>(), copy.Sibling);
        Assert.Same(copiedArm, Assert.Single(copy.Bones));
        Assert.Equal(new[] { copy.Transform, copiedArm }, copy.Chain);
        Assert.NotSame(template!.Stats, copy.Stats);
        Assert.Equal(9, copy.Stats.Health);
        Assert.Same(copiedArm, copy.Stats.Anchor);
        Assert.Same(settings, copy.Settings);
        Assert.Equal(42, copy.Number);
        Assert.Equal(1.5f, copy.Secret);
        Assert.Equal(7, copy.RuntimeOnly);
        // The template's own references must still point into its own tree, so remapping may not
        // write back to the source.
        Assert.Same(template.Target, template.Transform.GetChild(0));
    }

    [Fact]
    public void Copies_are_injected_from_their_scene_before_awake()
    {
        using var test = new TestHost();
        var service = new Service();
        Part? template = null;
        test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new BindService(service));
            template = new GameObject("t").AddComponent<Part>();
            // An inactive template gives an inactive copy, which holds back Awake until
            // SetActive(true) below; hence the flag is false first and true afterwards.
            template.GameObject.SetActive(false);
        });
        var copy = EngineObject.Instantiate(template!);
        Assert.False(copy.InjectedBeforeAwake);
        copy.GameObject.SetActive(true);
        Assert.Same(service, copy.Injected);
        Assert.True(copy.InjectedBeforeAwake);

        var active = new GameObject("active").AddComponent<Part>();
        Assert.True(active.InjectedBeforeAwake);
        var activeCopy = EngineObject.Instantiate(active, new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.True(activeCopy.InjectedBeforeAwake);
        Assert.Equal(new Vector3(4, 0, 0), activeCopy.Transform.Position);
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_copy_in_local_space()
    {
        using var test = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.Position = new Vector3(1, 0, 0);
        // Without worldPositionStays the template's (1, 0, 0) becomes the local position, so under
        // a parent at x = 10 the copy lands at 11.
        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        // Here the world position is kept instead, so the copy stays at x = 1 despite the parent's
        // offset.
        var kept = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 0, 0), kept.Transform.Position);
    }

    private sealed class BindService : Installer
    {
        private readonly Service _service;

        public BindService(Service service) => _service = service;

        public override void InstallBindings() => Container.BindInstance(_service);
    }
}
