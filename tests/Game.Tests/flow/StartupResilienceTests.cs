/*
 * Starts the whole game from its boot scene over real files and checks that a level can still be
 * played when those files are damaged or cannot be written. Each Run is one session over the
 * config and data folders below _root; FirstRun leaves good files behind, Damage spoils one of
 * them, and a second Run has to cope with it. SaveEnvironment holds settings shared between tests,
 * so it is reset before and after each one.
 */
using System.Numerics;
using System.Text;
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Veyro;
using Path = System.IO.Path;

namespace Game.Tests.Flow;

public class StartupResilienceTests : IDisposable
{
    /// <summary>
    /// The random part keeps the folders of different test cases apart, as xUnit makes a new
    /// instance of the class for each case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "veyro-startup-" + Guid.NewGuid().ToString("N"));

    public StartupResilienceTests()
    {
        // Only the root is created; config and data stay absent so that a test can put a plain
        // file in the place of either.
        Directory.CreateDirectory(_root);
        SaveEnvironment.Reset();
    }

    private string Config => Path.Combine(_root, "config");

    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // Reset comes first, so a replaced folder or a throwing file hook does not outlive the
        // test even if deleting the folder fails.
        SaveEnvironment.Reset();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // One run of the game as the App starts it (boot scene, splash off), over files kept in _root.
    private sealed class Run : IDisposable
    {
        private readonly EngineHost.BindingScope _binding;

        public Run(string config, string data)
        {
            Platform = new HeadlessPlatform(1f / 60f);
            // Log can be used here because property initializers run before the constructor's
            // body.
            Host = new EngineHost(Platform, new EngineHostOptions
            {
                LogSink = Log,
                Folders = new DataFolders(config, data),
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                RandomSeed = 7,
                ThrowOnStreamException = true,
            });
            _binding = Host.Bind();
            GameBuild.Register(Host, showSplash: false);
            SceneManager.LoadScene(GameBuild.BootIndex);
            // Gives the boot at most 60 frames, one second of game time, to reach a level. If it
            // does not, the loop simply ends and LevelPlays reports false.
            for (var frame = 0; frame < 60 && !IsLevelScene(SceneManager.ActiveScene.BuildIndex); frame++)
                Host.RunFrame();
            Host.RunFrames(2);
        }

        public EngineHost Host { get; }

        public HeadlessPlatform Platform { get; }

        public MemoryLogSink Log { get; } = new();

        // Each level has its own scene, so the stored level decides which one the boot opens.
        private static bool IsLevelScene(int index) => index is >= GameBuild.MainLevelIndex and <= GameBuild.LevelCount;

        public T Resolve<T>() => SceneManager.ActiveScene.Context.Container.Resolve<T>();

        /// <summary>Whether the level is up and a press starts it, as a player would start it.</summary>
        public bool LevelPlays()
        {
            if (!IsLevelScene(SceneManager.ActiveScene.BuildIndex))
                return false;
            var started = 0;
            Resolve<SignalBus>().Subscribe<LevelStartSignal>(() => started++);
            Platform.PressAt(Platform.FramesBegun, new Vector2(540, 900));
            Host.RunFrame();
            Platform.ReleaseAt(Platform.FramesBegun);
            Host.RunFrames(2);
            return started == 1;
        }

        public void Dispose()
        {
            // The host is disposed while it is still bound, and the binding is released after it.
            Host.Dispose();
            _binding.Dispose();
        }
    }

    /// <summary>
    /// Leaves known progress in two stores: level 3, which the preferences file in the config
    /// folder keeps, and "progress" in the save system. The run is disposed on return, before a
    /// caller touches the files.
    /// </summary>
    private void FirstRun()
    {
        using var run = new Run(Config, Data);
        Assert.True(run.LevelPlays());
        run.Resolve<StorageManager>().CurrentLevel = 3;
        run.Resolve<ISaveSystem>().SetValue("progress", "kept", SaveMode.Force);
    }

    /// <summary>
    /// Four files with six kinds of damage give 24 cases; four more keep the Analytics file valid
    /// JSON and spoil only the user id in it.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "Analytics", "SaveData", "SaveData_hash", DataFolders.PreferencesFileName })
        {
            foreach (var damage in new[] { "null", "\"null\"", "empty", "random bytes", "truncated", "unreadable" })
                data.Add(file, damage);
        }
        data.Add("Analytics", "null id");
        data.Add("Analytics", "\"null\" id");
        data.Add("Analytics", "empty id");
        data.Add("Analytics", "unreadable id");
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_and_plays_over_a_damaged_file(string file, string damage)
    {
        FirstRun();
        // The preferences file lies in the config folder, the other three in the data folder.
        var path = Path.Combine(file == DataFolders.PreferencesFileName ? Config : Data, file);
        var good = File.ReadAllBytes(path);
        Damage(path, good, damage);

        using var run = new Run(Config, Data);

        Assert.True(run.LevelPlays());
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(run.Host.GameContext.Container.Resolve<Quillmora.Analytics.AnalyticsManager>());
        // A spoiled id has to be replaced in the file by one of 64 lowercase hex digits. The
        // "unreadable" case is left out because a folder then stands at that path and there is no
        // file to read.
        if (file == "Analytics" && damage != "unreadable")
            Assert.Matches("^[0-9a-f]{64}$", new SaveSystemJsonReader(path).UserId);
        if (damage.EndsWith(" id", StringComparison.Ordinal))
            Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning);
        // Progress in the other files is untouched.
        if (file != DataFolders.PreferencesFileName)
            Assert.Equal(3, run.Resolve<StorageManager>().CurrentLevel);
        // Nothing is claimed about the saved value when SaveData or its hash is the damaged file.
        if (file is not ("SaveData" or "SaveData_hash"))
            Assert.Equal("kept", run.Resolve<ISaveSystem>().GetValue<string>("progress"));
    }

    [Fact]
    public void The_game_keeps_its_saves_in_the_folders_the_host_was_given()
    {
        // A thread-wide default pointing elsewhere must not reach the game's stores.
        var elsewhere = Path.Combine(_root, "elsewhere");
        SaveEnvironment.PersistentDataFolder = () => elsewhere;
        // The block ends the run before the files are looked at, so whatever is written on
        // shutdown is there too.
        using (var run = new Run(Config, Data))
        {
            Assert.True(run.LevelPlays());
            run.Resolve<ISaveSystem>().SetValue("progress", "kept", SaveMode.Force);
        }

        Assert.True(File.Exists(Path.Combine(Data, "SaveData")));
        Assert.True(File.Exists(Path.Combine(Data, "SaveData_hash")));
        Assert.True(File.Exists(Path.Combine(Data, "Analytics")));
        Assert.False(Directory.Exists(elsewhere));
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("config folder is a file")]
    [InlineData("disk full")]
    public void The_game_starts_and_plays_when_nothing_can_be_saved_and_says_so_once(string problem)
    {
        // A plain file at the folder's path prevents a folder of that name from being created; the
        // last case makes the hook throw as a full disk would.
        switch (problem)
        {
            case "data folder is a file":
                File.WriteAllText(Data, "in the way");
                break;
            case "config folder is a file":
                File.WriteAllText(Config, "in the way");
                break;
            default:
                SaveEnvironment.BeforeFileReplace = _ => throw new IOException("No space left on device");
                break;
        }

        using var run = new Run(Config, Data);

        Assert.True(run.LevelPlays());
        // The new level has to be readable within the session even though it cannot be kept.
        run.Resolve<StorageManager>().CurrentLevel = 2;
        Assert.Equal(2, run.Resolve<StorageManager>().CurrentLevel);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        // Exactly one entry is expected, however many writes fail during the run.
        Assert.Single(run.Log.Entries, e => e.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces the file at path according to the damage's name. A name without a case leaves the
    /// file as it is, so every new entry in Damages needs its own branch here.
    /// </summary>
    private static void Damage(string path, byte[] good, string damage)
    {
        switch (damage)
        {
            case "null":
                File.WriteAllText(path, "null");
                break;
            case "\"null\"":
                File.WriteAllText(path, "\"null\"");
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "random bytes":
                // The bytes follow a fixed formula, 11, 84, 157, 230, 47 and so on, so each run of
                // the test sees the same content.
                File.WriteAllBytes(path, Enumerable.Range(0, 200).Select(i => (byte)(i * 73 + 11)).ToArray());
                break;
            case "truncated":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "unreadable":
                // A folder takes the file's place, so opening the path as a file fails.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "null id":
                // Here the outer value itself is null; in the next three cases it is a string
                // whose content is null, an empty string or no JSON at all.
                File.WriteAllText(path, "{\"userId\":null}");
                break;
            case "\"null\" id":
                File.WriteAllText(path, "{\"userId\":\"null\"}");
                break;
            case "empty id":
                File.WriteAllText(path, "{\"userId\":\"\\\"\\\"\"}");
                break;
            case "unreadable id":
                File.WriteAllText(path, "{\"userId\":\"not json\"}");
                break;
        }
    }

    // Reads the kept user id straight from the file, without the store's own rules.
    private sealed class SaveSystemJsonReader(string path)
    {
        /// <summary>
        /// The id is JSON inside JSON, so it is decoded twice: {"userId":"\"ab12\""} first gives
        /// "ab12" with its quotes and then ab12 without them.
        /// </summary>
        public string? UserId => Newtonsoft.Json.JsonConvert.DeserializeObject<string>(
            Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path, Encoding.UTF8))!["userId"]);
    }
}
