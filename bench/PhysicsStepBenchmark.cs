using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A level-sized physics world: 200 static boxes along a track, 40 trigger volumes and 20
/// ten-bone ragdolls kept tumbling (thrown up again every three seconds), stepped at 0.02 s.
/// A last world has the ragdolls as animated characters instead: kinematic trigger bones moved
/// by their transforms through the trigger gates, the case the world matches on its own.
/// </summary>
internal sealed class PhysicsStepBenchmark : IBenchmark
{
    private const float Step = 0.02f;

    public string Name => "physics";

    public IEnumerable<BenchmarkResult> Run()
    {
        var results = new List<BenchmarkResult>();
        foreach (var substeps in new[] { 1, 2, 3 })
            results.Add(RunWorld(substeps, keepThrowing: true));
        // The same world once everything has settled: the steady state of a quiet level.
        results.Add(RunWorld(2, keepThrowing: false));
        results.Add(RunWorld(2, keepThrowing: false, kinematicTriggers: true));
        return results;
    }

    private static BenchmarkResult RunWorld(int substeps, bool keepThrowing, bool kinematicTriggers = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-physics-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessPlatform(Step), EngineHostOptions.Private(folder));
        using var binding = host.Bind();
        var bones = new List<Rigidbody>();
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ => Build(bones, kinematicTriggers)));
        var world = host.PhysicsWorld;
        world.SubstepCount = substeps;
        var steps = 0;
        void Operation()
        {
            // Throw every ragdoll up again now and then, so that they never settle.
            if (keepThrowing && steps++ % 150 == 0)
            {
                for (var i = 0; i < bones.Count; i++)
                    bones[i].Velocity = new Vector3(0.5f, 5f, 0.3f * (i % 3 - 1));
            }
            if (kinematicTriggers)
            {
                // Each character's root bone walks to and fro along the track; the other bones follow as its children.
                var offset = 0.05f * ((steps++ / 100) % 2 == 0 ? 1f : -1f);
                for (var i = 0; i < bones.Count; i += 10)
                    bones[i].Transform.Position += new Vector3(0f, 0f, offset);
            }
            world.Step(Step);
        }

        var label = kinematicTriggers ? "kinematic trigger" : keepThrowing ? "tumbling" : "settled";
        var result = Measure.Run($"physics step, {label} ragdolls, {substeps} substep(s)", Operation, warmup: 600, samples: 3000, operationsPerSample: 1);
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return result;
    }

    private static void Build(List<Rigidbody> bones, bool kinematicTriggers)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 100f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 240f);
        for (var i = 0; i < 199; i++)
        {
            var block = new GameObject("Block " + i);
            block.Transform.Position = new Vector3(i % 2 == 0 ? -4f : 4f, 0.75f, i * 1.1f);
            block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 0.8f);
        }
        for (var i = 0; i < 40; i++)
        {
            var gate = new GameObject("Gate " + i);
            gate.Transform.Position = new Vector3(0f, 1f, i * 5.5f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 2f, 1f);
            box.IsTrigger = true;
        }
        for (var r = 0; r < 20; r++)
        {
            Transform? parent = null;
            Rigidbody? previous = null;
            for (var b = 0; b < 10; b++)
            {
                var bone = new GameObject($"Ragdoll {r}.{b}");
                if (parent is null)
                    bone.Transform.Position = new Vector3(-1.5f, 1f + 0.1f * r, r * 11f);
                else
                {
                    bone.Transform.SetParent(parent, worldPositionStays: false);
                    bone.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
                    bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                }
                var body = bone.AddComponent<Rigidbody>();
                body.Mass = 2f;
                body.AngularDrag = 2f;
                body.IsKinematic = kinematicTriggers;

                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Direction = CapsuleDirection.X;
                capsule.Radius = 0.06f;
                capsule.Height = 0.3f;
                capsule.Center = new Vector3(0.15f, 0f, 0f);
                capsule.IsTrigger = kinematicTriggers;
                if (previous is not null)
                {
                    var joint = bone.AddComponent<CharacterJoint>();
                    joint.ConnectedBody = previous;
                    joint.SwingLimit = 40f;
                    joint.LowTwistLimit = -30f;
                    joint.HighTwistLimit = 30f;
                }
                bones.Add(body);
                previous = body;
                parent = bone.Transform;
            }
        }
    }
}
