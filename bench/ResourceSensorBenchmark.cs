/*
 * Measures whole headless frames while a sensor on a runner sits inside a trigger box that drains
 * a resource. The scene's build callback hands the receiver out through a captured variable; one
 * frame runs, the receiver gains 10 of the resource, and the measured frames follow. Afterwards
 * the resource's amount and the number of logged lines are checked, so a run that didn't drain
 * throws instead of reporting a time.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Veyro;
using Path = System.IO.Path;

namespace Bench;

/// <summary>
/// A runner body resting inside a drain zone that never runs dry: every fixed step the continuous
/// sensor drains, the receiver processes and the callback container checks the thresholds.
/// </summary>
internal sealed class ResourceSensorBenchmark : IBenchmark
{
    public string Name => "drain";

    /// <summary>
    /// As an iterator this does nothing until it is enumerated, and the host is disposed only when
    /// the caller moves past the single result or disposes the enumerator.
    /// </summary>
    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-drain-" + Environment.ProcessId);
        var sink = new CountingSink();
        using var host = new EngineHost(new HeadlessPlatform(1f / 50f), EngineHostOptions.Private(folder, logSink: sink));
        using var binding = host.Bind();
        var gem = ResourceData.Create(1, 10, "Gem");
        ResourceReceiver receiver = null!;
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ =>
        {
            var zoneObject = new GameObject("Mud") { Tag = ResourceSensorBase.ResourceTag };
            var box = zoneObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            var zone = zoneObject.AddComponent<ResourceDrop>();
            zone.resourceData = gem;
            zone.drop = 0.001f;
            zone.maxDrop = float.MaxValue;

            var runner = new GameObject("Runner");
            var body = runner.AddComponent<Rigidbody>();
            // Nothing lies under the runner, so with gravity on it would fall out of the box.
            body.UseGravity = false;
            receiver = runner.AddComponent<ResourceReceiver>();
            receiver.resources.Add(gem);
            receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();
            var thresholds = new ResourceCallbackData { resourceData = gem };
            thresholds.callbacks.AddRange([new ResourceCallback { value = 0f }, new ResourceCallback { value = 0.5f }]);
            var callbacks = runner.AddComponent<ResourceCallbackContainer>();
            callbacks.resourceCallbackDatas.Add(thresholds);
            callbacks.resourceReceiver = receiver;
            var sensor = new GameObject("Sensor");
            // Keeping the local position puts the sensor at the runner's origin, where its 0.25
            // radius lies well within the box's half size of 2.
            sensor.Transform.SetParent(runner.Transform, worldPositionStays: false);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.IsTrigger = true;
            sensor.AddComponent<ResourceTriggerDropContinuous>();
        }));
        host.RunFrame();
        receiver.GainResource(gem, 10f);
        // 300 warm-up calls and 50 × 100 measured ones make 5,300 frames, the smallest line count
        // the check below accepts.
        var result = Measure.Run("drain: runner in a drain zone, one step a frame", host.RunFrame, warmup: 300, samples: 50, operationsPerSample: 100);
        // One drain line per step: every measured frame drained.
        if (gem.CurrentFloat >= 10f || sink.Lines < 300 + 50 * 100)
            throw new InvalidOperationException($"The zone did not drain every step ({sink.Lines} lines).");
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return result;
    }

    // Counts lines without keeping them, so the log adds no allocation of its own.
    private sealed class CountingSink : ILogSink
    {
        /// <summary>
        /// Read by Run after the measurement, which is why the sink is held in a local as well as
        /// passed to the host.
        /// </summary>
        public int Lines;

        public void Write(LogLevel level, string message) => Lines++;
    }
}
