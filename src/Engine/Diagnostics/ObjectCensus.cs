using System.Runtime;
using Engine.Rendering;

namespace Engine.Diagnostics;

/// <summary>
/// Counts the engine objects of one host that are still reachable: game objects (and among them
/// the destroyed ones something still holds), meshes and
/// textures made while the host was bound to the making thread (a mesh built on a worker thread
/// with no host bound is not counted), and the bodies in the host's physics world. Each object is
/// held by a weak reference only, so the census never keeps anything alive; after a full
/// collection (<see cref="Sample"/>) the counts are what something still holds, which is how a
/// leak shows. Thread-safe; the counting itself is for the host's main thread.
/// </summary>
public sealed class ObjectCensus
{
    private readonly EngineHost _host;
    private readonly Kind _gameObjects = new();
    private readonly Kind _meshes = new();
    private readonly Kind _textures = new();

    internal ObjectCensus(EngineHost host) => _host = host;

    /// <summary>
    /// Collects the whole managed heap (blocking and compacting, with finalizers run), counts, and
    /// reads the managed heap's size after a further full collection. The heap
    /// figure is the process's, so it only means something while nothing else runs beside the host.
    /// </summary>
    public ObjectCounts Sample()
    {
        Collect();
        var counts = Count();
        // The census's own lists shrink to what they hold, so they do not swell the figure.
        _gameObjects.Trim();
        _meshes.Trim();
        _textures.Trim();
        Collect();
        return counts with { HeapBytes = GC.GetTotalMemory(forceFullCollection: true) };
    }

    // A full, blocking, compacting collection (the large-object heap too), finalizers run.
    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The counts as they stand, without collecting first (dead objects not yet collected still count); heap 0.</summary>
    public ObjectCounts Count() => new(
        _gameObjects.Live(),
        _gameObjects.Live(static item => item is GameObject { IsAlive: false }),
        _meshes.Live(),
        _textures.Live(),
        _host.PhysicsBodyCount,
        0);

    internal void Note(GameObject gameObject) => _gameObjects.Add(gameObject);

    /// <summary>Counts a mesh made on a thread this host is bound to.</summary>
    internal static void Note(Mesh mesh) => EngineHost.Current?.Census._meshes.Add(mesh);

    /// <summary>Counts a texture made on a thread this host is bound to.</summary>
    internal static void Note(Texture texture) => EngineHost.Current?.Census._textures.Add(texture);

    // Weak references to one kind of object; dead ones are dropped whenever the list has doubled
    // since the last sweep, so it stays within twice the live count.
    private sealed class Kind
    {
        private const int MinimumSweep = 1024;
        private readonly List<WeakReference> _items = new();
        private int _sweepAt = MinimumSweep;

        public void Add(object item)
        {
            lock (_items)
            {
                if (_items.Count >= _sweepAt)
                    _sweepAt = Math.Max(MinimumSweep, 2 * Sweep());
                _items.Add(new WeakReference(item));
            }
        }

        public int Live()
        {
            lock (_items)
                return Sweep();
        }

        public int Live(Func<object, bool> which)
        {
            var count = 0;
            lock (_items)
            {
                foreach (var item in _items)
                {
                    if (item.Target is { } target && which(target))
                        count++;
                }
            }
            return count;
        }

        public void Trim()
        {
            lock (_items)
            {
                var count = Sweep();
                _sweepAt = Math.Max(MinimumSweep, 2 * count);
                _items.Capacity = Math.Max(count, MinimumSweep);
            }
        }

        private int Sweep()
        {
            _items.RemoveAll(static item => !item.IsAlive);
            return _items.Count;
        }
    }
}
