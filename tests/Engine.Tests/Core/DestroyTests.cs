/*
 * Pins down when objects die and in which order their hooks run. Destroy only marks an object
 * until the end of the frame or until a delay is over, while DestroyImmediate finishes before it
 * returns. Recorders write hook calls into a journal, often one list shared by several objects, so
 * the order across a tree can be compared as one sequence. Objects are made either in a loaded
 * scene or directly while a TestHost is alive.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_children_along()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        GameObject? root = null, child = null;
        test.LoadScene(_ =>
        {
            root = new GameObject("root");
            child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            var r = root.AddComponent<HookRecorder>();
            // Both recorders write to the same list; with separate lists the order between parent
            // and child would be lost.
            r.Journal = journal;
            r.Label = "r";
            var c = child.AddComponent<HookRecorder>();
            c.Journal = journal;
            c.Label = "c";
        });
        test.RunFrames(1);
        journal.Clear();

        EngineObject.Destroy(root);
        Assert.True(root!.IsAlive);
        Assert.True(root.IsPendingDestroy);
        test.RunFrames(1);
        Assert.False(root.IsAlive);
        Assert.False(child!.Exists());
        // The marked tree still gets a full frame of updates. Then both objects are disabled
        // before either receives OnDestroy, parent first in each pass.
        Assert.Equal(new[] { "r.FixedUpdate", "c.FixedUpdate", "r.Update", "c.Update", "r.LateUpdate", "c.LateUpdate", "r.OnDisable", "c.OnDisable", "r.OnDestroy", "c.OnDestroy" }, journal);
        Assert.Empty(test.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyImmediate_removes_a_component_at_once_and_keeps_the_object()
    {
        using var test = new TestHost();
        var go = new GameObject("go");
        var recorder = go.AddComponent<HookRecorder>();
        EngineObject.DestroyImmediate(recorder);
        Assert.False(recorder.IsAlive);
        Assert.Null(go.GetComponent<HookRecorder>());
        Assert.True(go.IsAlive);
        // Made outside a scene load, the component wakes inside AddComponent. Its journal can
        // still be read because destruction ends its engine life, not the managed object.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.OnDisable", "b.OnDestroy" }, recorder.Journal);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_scaled_time()
    {
        using var test = new TestHost(frameTime: 0.1f);
        var go = new GameObject("go");
        EngineObject.Destroy(go, 0.25f);
        // Two frames make 0.2 s, short of the 0.25 s delay; the third reaches 0.3 s and the object
        // goes.
        test.RunFrames(2);
        Assert.True(go.IsAlive);
        test.RunFrames(1);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Null_and_destroyed_objects_do_not_exist()
    {
        using var test = new TestHost();
        GameObject? none = null;
        var go = new GameObject();
        // Exists can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(none.Exists());
        Assert.True(go.Exists());
        EngineObject.DestroyImmediate(go);
        Assert.False(go.Exists());
        // A transform cannot be destroyed apart from its object; the attempt throws.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(new GameObject().Transform));
    }

    // Destroys one other tree at once from its own OnDestroy.
    private sealed class DestroysOther : Behaviour
    {
        public GameObject? Other;
        public List<string> Journal = null!;

        protected override void OnDestroy()
        {
            // Written before the nested destroy, so the journal shows this object ahead of
            // everything it brings down.
            Journal.Add(Name + ".OnDestroy");
            if (Other is not null)
                DestroyImmediate(Other);
        }
    }

    [Fact]
    public void A_tree_destroyed_from_an_OnDestroy_goes_whole_and_the_first_tree_finishes()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        GameObject Tree(string name, GameObject? other)
        {
            var root = new GameObject(name);
            var child = new GameObject(name + " child");
            child.Transform.SetParent(root.Transform);
            var grandchild = new GameObject(name + " grandchild");
            grandchild.Transform.SetParent(child.Transform);
            foreach (var gameObject in new[] { root, child, grandchild })
            {
                var hook = gameObject.AddComponent<DestroysOther>();
                hook.Journal = journal;
                // Only the middle object of a tree triggers the next one, so its grandchild is
                // still waiting when the nested destroy begins.
                hook.Other = gameObject == child ? other : null;
            }
            return root;
        }
        var third = Tree("c", null);
        var second = Tree("b", third);
        var first = Tree("a", second);
        test.RunFrames(1);

        EngineObject.DestroyImmediate(first);

        Assert.All(new[] { first, second, third }, root => Assert.False(root.Exists()));
        // The nested calls unwind like a stack: "a child" brings down b, "b child" brings down c,
        // c finishes whole, and only then do the grandchildren of b and a get their turn. Nine
        // entries for nine objects show that none was skipped or destroyed twice.
        Assert.Equal(
            new[] { "a.OnDestroy", "a child.OnDestroy", "b.OnDestroy", "b child.OnDestroy", "c.OnDestroy", "c child.OnDestroy", "c grandchild.OnDestroy", "b grandchild.OnDestroy", "a grandchild.OnDestroy" },
            journal);
        Assert.Empty(test.Host.Scenes.ActiveScene.RootObjects);
    }
}
