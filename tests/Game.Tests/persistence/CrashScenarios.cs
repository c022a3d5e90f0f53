using Engine.Diagnostics;
using Engine.Persistence;

namespace Veyro.Tests.Persistence;

/// <summary>
/// The writes that the crash test stops at every file operation: each scenario prepares its
/// folder (in the test process), then runs one write (in a child process, or in the test process
/// to learn the outcome). Clock and folder are fixed, so the same run gives the same bytes.
/// </summary>
internal static class CrashScenarios
{
    public const string Prefs = "preferences.jsonl";

    public static readonly string[] Names = ["first save", "save", "remove all", "repair", "preferences", "preferences repair"];

    private const string DamagedSave = "{\"coins\":\"1\",\"name\":\"\\\"x\\\"\",\"_v\":\"3\"} trailing";

    private const string DamagedPrefs = "{\"format\":\"preferences\",\"version\":1}\n{\"k\":\"LEVELKEY\",\"i\":4}\ngarbage\n";

    public static void Prepare(string scenario, string folder)
    {
        using var scope = Use(folder);
        switch (scenario)
        {
            case "first save":
                // The first start makes the empty file; the write under test is the first save.
                _ = GameStore();
                break;
            case "save":
                GameStore().SetValue("coins", 1);
                break;
            case "remove all":
                var store = GameStore();
                store.SetValue("coins", 1, SaveMode.Force);
                store.SetValue("name", "x", SaveMode.Force);
                break;
            case "repair":
                File.WriteAllText(System.IO.Path.Combine(folder, "SaveData"), DamagedSave);
                break;
            case "preferences":
                new FilePreferences(System.IO.Path.Combine(folder, Prefs)).SetInt(StorageManager.LEVEL_KEY, 1);
                break;
            case "preferences repair":
                File.WriteAllText(System.IO.Path.Combine(folder, Prefs), DamagedPrefs);
                break;
            default:
                throw new ArgumentException("No crash scenario '" + scenario + "'.", nameof(scenario));
        }
    }

    public static void Run(string scenario, string folder)
    {
        using var scope = Use(folder);
        switch (scenario)
        {
            case "first save" or "save":
                GameStore().SetValue("coins", 2, SaveMode.Force);
                break;
            case "remove all":
                GameStore().RemoveAllData();
                break;
            case "repair":
                _ = GameStore();
                break;
            case "preferences":
                new FilePreferences(System.IO.Path.Combine(folder, Prefs)).SetInt(StorageManager.LEVEL_KEY, 2);
                break;
            case "preferences repair":
                _ = new FilePreferences(System.IO.Path.Combine(folder, Prefs));
                break;
            default:
                throw new ArgumentException("No crash scenario '" + scenario + "'.", nameof(scenario));
        }
    }

    /// <summary>What the next start reads: the stored coins or level, whichever the scenario writes (null when absent).</summary>
    public static string? ReadBack(string scenario, string folder)
    {
        using var scope = Use(folder);
        if (scenario.StartsWith("preferences", StringComparison.Ordinal))
        {
            var prefs = new FilePreferences(System.IO.Path.Combine(folder, Prefs));
            return prefs.HasKey(StorageManager.LEVEL_KEY) ? prefs.GetInt(StorageManager.LEVEL_KEY).ToString() : null;
        }

        var store = GameStore();
        return store.HasKey("coins") ? store.GetValue<int>("coins").ToString() : null;
    }

    private static SaveSystemJson GameStore() => new("SaveData", true, 1f, true, _ => { });

    private static Scope Use(string folder)
    {
        SaveEnvironment.PersistentDataFolder = () => folder;
        SaveEnvironment.RealtimeSinceStartup = () => 10f;
        SaveEnvironment.LocalNow = () => new DateTime(2026, 12, 18, 1, 35, 7);
        return new Scope(Log.Use(new MemoryLogSink()));
    }

    private readonly struct Scope(Log.SinkScope log) : IDisposable
    {
        public void Dispose()
        {
            log.Dispose();
            SaveEnvironment.Reset();
        }
    }
}
