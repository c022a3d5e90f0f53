using System.Runtime.CompilerServices;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ObjectCensusTests
{
    [Fact]
    public void Destroyed_objects_and_dropped_meshes_leave_the_count_and_what_is_still_held_stays()
    {
        using var test = new TestHost();
        var before = test.Host.Census.Sample();
        var kept = MakeScene(test, out var held);
        test.RunFrames(2);
        var full = test.Host.Census.Sample();
        // The dropped mesh and texture are gone at once; the box's mesh lives while the box does.
        Assert.Equal(before.GameObjects + 3, full.GameObjects);
        Assert.Equal(before.Meshes + 2, full.Meshes);
        Assert.Equal(before.Textures, full.Textures);
        Assert.Equal(before.PhysicsBodies + 2, full.PhysicsBodies);

        DestroyAll(test);
        test.RunFrames(2);
        var after = test.Host.Census.Sample();
        // The test still holds one mesh and one destroyed object: a leak, as the census shows it.
        Assert.Equal(before.GameObjects + 1, after.GameObjects);
        Assert.Equal(before.DestroyedObjects + 1, after.DestroyedObjects);
        Assert.Equal(before.Meshes + 1, after.Meshes);
        Assert.Equal(before.PhysicsBodies, after.PhysicsBodies);
        Assert.True(after.HeapBytes > 0);
        GC.KeepAlive(kept);
        GC.KeepAlive(held);
    }

    [Fact]
    public void Each_host_counts_only_its_own_objects()
    {
        using var first = new TestHost();
        var counted = first.Host.Census.Count();
        using (var second = new TestHost())
        {
            _ = new GameObject("elsewhere");
            _ = new Mesh("elsewhere");
            Assert.True(second.Host.Census.Count().GameObjects >= 1);
        }
        Assert.Equal(counted, first.Host.Census.Count());
    }

    // Built in a method of its own so no local of the test keeps the dropped objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject MakeScene(TestHost test, out Mesh held)
    {
        held = new Mesh("held");
        _ = new Mesh("dropped");
        _ = new Texture(2, 2);
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<MeshFilter>().Mesh = new Mesh("box");
        var ball = new GameObject("ball");
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        return new GameObject("kept");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyAll(TestHost test)
    {
        foreach (var root in test.Host.Scenes.ActiveScene.RootObjects.ToList())
            EngineObject.Destroy(root);
    }
}
