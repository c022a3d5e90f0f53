using Content;
using Content.Editor;
using Content.Levels;
using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// The level editor on the level with the most on its road (12): an idle frame (the editor open,
/// the drag panel's runs in, nothing touched), a change and its checks (the level copied into the
/// history, written and read back through the reader and the whole-level checks), a field step as
/// the panel makes it (the change, its checks, the item re-made and the panel redrawn), and a save.
/// </summary>
internal sealed class EditorBenchmark : IBenchmark
{
    public string Name => "editor";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-editor-" + Environment.ProcessId);
        try
        {
            using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            var file = host.Assets.FilePathOf("levels/level-12");
            EditorScenes.OpenEditor(host, EditorFiles.Open(file, mayOverwrite: false));
            LevelEditor? editor = null;
            for (var i = 0; i < 600 && editor is null; i++)
            {
                host.RunFrame();
                editor = EngineObject.FindObjectOfType<LevelEditor>();
            }
            if (editor is null)
                throw new InvalidOperationException("The editor did not open.");
            // Idle once the drag panel's runs are in and shown.
            for (var i = 0; i < 120 || editor.Runs.Busy; i++)
            {
                host.RunFrame();
                if (editor.Runs.Busy)
                    Thread.Sleep(1);
            }
            host.RunFrames(10);
            yield return Measure.Run("editor idle frame (level 12)", host.RunFrame, warmup: 60, samples: 60, operationsPerSample: 10);

            var document = editor.Document;
            var index = document.Level.Items.Count / 2;
            var step = 0.5f;
            yield return Measure.Run("editor change and its checks (level 12)", () =>
            {
                step = -step;
                document.Change(level => level.Items[index].Offset += step);
                EditorChecks.Run(document.Level, document.Stated, document.FileName);
            }, warmup: 20, samples: 40, operationsPerSample: 5);

            editor.Select(new Fault(FaultKind.Item, index));
            var direction = 1;
            yield return Measure.Run("editor field step, item re-made (level 12)", () =>
            {
                direction = -direction;
                editor.StepField(2, direction);
            }, warmup: 10, samples: 30, operationsPerSample: 2);

            var target = Path.Combine(folder, "saved", "level-12.json");
            yield return Measure.Run("editor save (level 12)", () => LevelWriter.Save(document.Level, target, document.Stated), warmup: 5, samples: 30, operationsPerSample: 2);
            host.Shutdown();
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
