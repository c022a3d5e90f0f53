using System.Runtime.CompilerServices;
using Content.Meshes;
using Engine.Raylib.Rendering;
using Engine.Scenes;
using Mesh = Engine.Rendering.Mesh;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class GpuMeshCacheWindowTests
{
    // Each level's meshes were uploaded and never freed, so GPU memory grew level after level.
    [Fact]
    public void A_mesh_that_is_gone_has_its_upload_freed_and_a_mesh_still_held_keeps_its_own()
    {
        int uploaded = -1, afterSweep = -1, afterEdit = -1;
        var sameUpload = false;
        WindowShot.Take(host => host.Scenes.LoadNow(new SceneDefinition("Empty", 0, _ => { })), frames: 1, inspect: (host, _) =>
        {
            using var cache = new GpuMeshCache();
            var shared = MeshCache.For(host).Sphere(0.5f, 16, 10);
            var first = cache.Get(shared);
            UploadDropped(cache);
            uploaded = cache.Count;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            cache.Sweep();
            afterSweep = cache.Count;
            sameUpload = ReferenceEquals(first, cache.Get(shared));

            // An edited mesh is uploaded again and its old upload freed at once.
            var edited = BlockShapes.Box(new System.Numerics.Vector3(1f, 2f, 3f));
            cache.Get(edited);
            edited.MarkChanged();
            cache.Get(edited);
            afterEdit = cache.Count;
            GC.KeepAlive(edited);
        });

        Assert.Equal(4, uploaded);
        Assert.Equal(1, afterSweep);
        Assert.True(sameUpload, "the held mesh kept its upload");
        Assert.Equal(2, afterEdit);
    }

    // Three meshes drawn once and then let go, as a level's are when it unloads.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadDropped(GpuMeshCache cache)
    {
        for (var i = 0; i < 3; i++)
            Assert.NotNull(cache.Get(BlockShapes.Box(new System.Numerics.Vector3(1f, 1f, 1f + i))));
    }
}
