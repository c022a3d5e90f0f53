/*
 * Times one cut at a time and splits its cost into three stages. For each kind of object, Measure
 * repeats the same cycle: create, run a frame, request the cut, run a frame to finish it, read the
 * slicer's timings, clear the scene. The request is timed here, while the worker and finish
 * figures come from the host's slicer. The outcome of a cut arrives through a callback that stores
 * it in a static field, so cuts must not overlap. Row turns each stage's samples into a mean, a
 * median and bytes per cut.
 */
using System.Diagnostics;
using System.Numerics;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Slicing;

using ObjectSlicer = Veyro.ObjectSlicer;

namespace Bench;

/// <summary>
/// A cut through the whole slicer path, on a live host: a 2,000-triangle food object and a
/// mannequin, each made fresh, cut once and cleared away again. Rows: the request on the main
/// thread (prepare hook and mesh copies), the worker's geometry and the main thread's finish
/// (halves copied, meshes built, hooks), each as time and bytes allocated per cut.
/// </summary>
internal sealed class SliceBenchmark : IBenchmark
{
    /// <summary>
    /// Warm-up cuts run through the same loop under negative indexes, -200 to -1, and are checked
    /// like the rest but not recorded.
    /// </summary>
    private const int Warmup = 200;
    private const int Samples = 200;

    private static SliceResult? _last;
    /// <summary>
    /// One delegate kept for all cuts, so the bytes counted for a request do not include making a
    /// new callback.
    /// </summary>
    private static readonly Action<SliceResult> _record = result => _last = result;

    public string Name => "slice";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-slice-" + Environment.ProcessId);
        var results = new List<BenchmarkResult>();
        // The using block ends before the folder is deleted, so the host is shut down and disposed
        // by then.
        using (var host = new EngineHost(new HeadlessPlatform(0.02f), EngineHostOptions.Private(folder)))
        {
            using var binding = host.Bind();
            host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ => { }));
            host.RunFrame();
            var sphere = MeshCutBenchmark.Sphere(0.5f, 40, 26).ToMesh("food");
            var slant = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
            // A plane holds the points where normal · p + D = 0, so D = -(normal · point) makes it
            // pass through the chosen point. Here D is about -0.523, and the point lies 0.05 above
            // the food's position.
            results.AddRange(Measure(host, $"food of {sphere.TriangleCount} triangles", () => Food(sphere), new Plane(slant, -Vector3.Dot(slant, new Vector3(0.02f, 0.55f, 0f)))));
            var meshes = MeshCache.For(host);
            var waist = Vector3.Normalize(new Vector3(0.2f, 1f, -0.1f));
            results.AddRange(Measure(host, "mannequin", () => SliceableMannequin.Create(meshes, "Mannequin", Color.FromHex("#4D96FF"), Vector3.Zero),
                new Plane(waist, -Vector3.Dot(waist, new Vector3(0f, 0.85f, 0f)))));
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return results;
    }

    private static GameObject Food(Mesh mesh)
    {
        var food = new GameObject("Food");
        food.Transform.Position = new Vector3(0f, 0.5f, 0f);
        food.AddComponent<MeshFilter>().Mesh = mesh;
        food.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.FromHex("#5FBF4A") };
        food.AddComponent<MeshCollider>().SharedMesh = mesh;
        // Without gravity the food stays where it was put during the frame before the cut, so the
        // plane meets it in the same place each time.
        food.AddComponent<Rigidbody>().UseGravity = false;
        food.AddComponent<ObjectSlicer>();
        return food;
    }

    private static BenchmarkResult[] Measure(EngineHost host, string label, Func<GameObject> create, Plane plane)
    {
        var request = new double[Samples];
        var worker = new double[Samples];
        var finish = new double[Samples];
        long requestBytes = 0, workerBytes = 0, finishBytes = 0;
        for (var i = -Warmup; i < Samples; i++)
        {
            var target = create().GetComponent<Sliceable>()!;
            // Gives the new object a frame of its own before the clock starts, so that work is not
            // charged to the request.
            host.RunFrame();

            // The byte counter is read outside the timed span, before the start and after the
            // stop, and counts this thread only; the worker's bytes come from the slicer's
            // timings.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (!target.RequestSlice(plane, _record))
                throw new InvalidOperationException($"The {label} refused the benchmark's cut.");
            var requestSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var requestAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Clears the previous cut's result, which would otherwise pass the check below even if
            // this cut never reported back.
            _last = null;
            // The finish runs at the start of the next frame; the worker is usually done by then.
            host.RunFrame();
            // The pattern also matches null, so a callback that did not come by the end of this
            // frame fails just like a plane that missed.
            if (_last is not { IsSliced: true })
                throw new InvalidOperationException($"The benchmark's plane did not cut the {label}.");
            var timings = host.Slicer.LastTimings;
            if (i >= 0)
            {
                request[i] = requestSeconds;
                worker[i] = timings.WorkerSeconds;
                finish[i] = timings.FinishSeconds;
                requestBytes += requestAllocated;
                workerBytes += timings.WorkerBytes;
                finishBytes += timings.FinishBytes;
            }
            // Done after warm-up cuts too; otherwise the halves would pile up and make later
            // frames slower.
            ClearScene(host);
        }
        return new[]
        {
            Row($"slice {label}: request (main)", request, requestBytes),
            Row($"slice {label}: cut (worker)", worker, workerBytes),
            Row($"slice {label}: finish (main)", finish, finishBytes),
        };
    }

    private static void ClearScene(EngineHost host)
    {
        var roots = host.Scenes.ActiveScene.GetRootGameObjects();
        for (var i = 0; i < roots.Length; i++)
            EngineObject.Destroy(roots[i]);
        host.RunFrame();
    }

    /// <summary>
    /// Sorts the caller's array in place, so sample order is lost. With 200 samples the median is
    /// index 100, the upper of the two middle values. The cast keeps fractions: 500 bytes over 200
    /// cuts gives 2.5.
    /// </summary>
    private static BenchmarkResult Row(string name, double[] seconds, long bytes)
    {
        var mean = seconds.Average();
        Array.Sort(seconds);
        return new BenchmarkResult(name, mean, seconds[seconds.Length / 2], (double)bytes / seconds.Length);
    }
}
