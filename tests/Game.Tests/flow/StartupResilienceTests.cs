/*
 * Starts the whole game headlessly over save files that are missing, damaged, refused or swapped
 * for something else, and checks that a level still plays and that the trouble is logged as it
 * should be. A test usually calls FirstRun to leave good files, spoils one of them, then builds a
 * second Run over the same two folders and inspects its log, SaveProblems and the files on disk.
 * The folders carry state from one Run to the next, so a Run has to be disposed before its files
 * are touched. The fault hooks on SaveEnvironment and SafeFile are static and outlive a Run, so
 * they are cleared after use.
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

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so the constructor and Dispose
/// bracket a single case and no two rows share a folder.
/// </summary>
public class StartupResilienceTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test processes running at the same time out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "veyro-startup-" + Guid.NewGuid().ToString("N"));

    public StartupResilienceTests()
    {
        // Creates the root alone. Config and Data must stay absent here, because some tests put a
        // plain file at one of those paths before the game first runs.
        Directory.CreateDirectory(_root);
        SaveEnvironment.Reset();
    }

    private string Config => Path.Combine(_root, "config");

    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // A hook set by a test, such as the failing BeforeFileReplace, would otherwise still be in
        // force for the next test.
        SaveEnvironment.Reset();
        // Cleaning up is best effort: an IOException while deleting must not turn a passed test
        // into a failed one.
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

        /// <summary>
        /// Returns with the level scene up, or after 60 frames without one. It doesn't throw in the
        /// second case; LevelPlays then answers false and the test fails on its own assertion.
        /// </summary>
        public Run(string config, string data)
        {
            Platform = new HeadlessPlatform(1f / 60f);
            // Log comes from a property initializer, which runs before this body, so the sink
            // already exists and catches messages from the very start of the host.
            Host = new EngineHost(Platform, new EngineHostOptions
            {
                LogSink = Log,
                Folders = new DataFolders(config, data),
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                RandomSeed = 7,
                ThrowOnStreamException = true,
            });
            // Bound before the scenes are registered and loaded, because SceneManager is called
            // statically and is given no host of its own.
            _binding = Host.Bind();
            GameBuild.Register(Host, showSplash: false);
            SceneManager.LoadScene(GameBuild.BootIndex);
            // At 1/60 s a frame the limit is one simulated second, so a boot that gets stuck ends
            // the loop instead of hanging the test run.
            for (var frame = 0; frame < 60 && !IsLevelScene(SceneManager.ActiveScene.BuildIndex); frame++)
                Host.RunFrame();
            Host.RunFrames(2);
        }

        public EngineHost Host { get; }

        public HeadlessPlatform Platform { get; }

        public MemoryLogSink Log { get; } = new();

        // Each level has its own scene, so the stored level decides which one the boot opens.
        private static bool IsLevelScene(int index) => index is >= GameBuild.MainLevelIndex and <= GameBuild.LevelCount;

        /// <summary>
        /// Looks in the container of the active scene, so the answer depends on which scene is up
        /// at the time of the call.
        /// </summary>
        public T Resolve<T>() => SceneManager.ActiveScene.Context.Container.Resolve<T>();

        /// <summary>Whether the level is up and a press starts it, as a player would start it.</summary>
        public bool LevelPlays()
        {
            if (!IsLevelScene(SceneManager.ActiveScene.BuildIndex))
                return false;
            // Counts signals instead of setting a flag, so a press that started the level twice
            // would fail as well.
            var started = 0;
            Resolve<SignalBus>().Subscribe<LevelStartSignal>(() => started++);
            // The press is scheduled at the number of frames begun so far, which is the frame the
            // next RunFrame plays. The release below is scheduled the same way, one frame later.
            Platform.PressAt(Platform.FramesBegun, new Vector2(540, 900));
            Host.RunFrame();
            Platform.ReleaseAt(Platform.FramesBegun);
            Host.RunFrames(2);
            return started == 1;
        }

        public void Dispose()
        {
            // The host goes first, while its binding is still in place, and the binding is
            // released after it.
            Host.Dispose();
            _binding.Dispose();
        }
    }

    /// <summary>
    /// Leaves a complete set of good files behind: level 3 and the value "kept" are what later runs
    /// look for. The run is disposed on return, so callers can read and spoil the files at once.
    /// </summary>
    private void FirstRun()
    {
        using var run = new Run(Config, Data);
        Assert.True(run.LevelPlays());
        run.Resolve<StorageManager>().CurrentLevel = 3;
        run.Resolve<ISaveSystem>().SetValue("progress", "kept", SaveMode.Force);
    }

    /// <summary>
    /// Crosses four files with six kinds of damage, 24 rows, and adds five that concern the user id
    /// alone, 29 in all. The labels must match the cases in Damage, since a label with no case
    /// there would leave the file intact.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "Analytics", "SaveData", "SaveData_hash", DataFolders.PreferencesFileName })
        {
            foreach (var damage in new[] { "null", "\"null\"", "empty", "random bytes", "truncated", "unreadable" })
                data.Add(file, damage);
        }
        // These files are valid JSON on the outside; what is wrong is the value stored under
        // userId, so they get past a check that merely parses the file.
        data.Add("Analytics", "null id");
        data.Add("Analytics", "\"null\" id");
        data.Add("Analytics", "empty id");
        data.Add("Analytics", "unreadable id");
        data.Add("Analytics", "edited id");
        return data;
    }

    /// <summary>
    /// Damage to one file may cost what that file held, but must not stop the start, log an error
    /// or spread to the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_and_plays_over_a_damaged_file(string file, string damage)
    {
        FirstRun();
        var path = Path.Combine(file == DataFolders.PreferencesFileName ? Config : Data, file);
        // Read before the damage is done, because the truncated row is cut from these bytes.
        var good = File.ReadAllBytes(path);
        Damage(path, good, damage);

        using var run = new Run(Config, Data);

        Assert.True(run.LevelPlays());
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(run.Host.GameContext.Container.Resolve<Quillmora.Analytics.AnalyticsManager>());
        // The id on disk must again be 64 lowercase hex digits, so a spoiled or edited one has
        // been replaced and written back. The "unreadable" row is left out, as it puts a folder at
        // this path.
        if (file == "Analytics" && damage != "unreadable")
            Assert.Matches("^[0-9a-f]{64}$", new SaveSystemJsonReader(path).UserId);
        // Matches the five rows whose labels end in " id". The count covers the whole log, so a
        // second warning from any other source fails the row too.
        if (damage.EndsWith(" id", StringComparison.Ordinal))
            Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning);
        // Progress in the other files is untouched.
        if (file != DataFolders.PreferencesFileName)
            Assert.Equal(3, run.Resolve<StorageManager>().CurrentLevel);
        // The saved value is checked when neither the save file nor its hash was touched, because
        // damage to either one may cost it.
        if (file is not ("SaveData" or "SaveData_hash"))
            Assert.Equal("kept", run.Resolve<ISaveSystem>().GetValue<string>("progress"));
    }

    [Fact]
    public void The_game_keeps_its_saves_in_the_folders_the_host_was_given()
    {
        // A thread-wide default pointing elsewhere must not reach the game's stores.
        var elsewhere = Path.Combine(_root, "elsewhere");
        // Set before the host is built, so a store that fell back on this default at any point of
        // the start would create the folder that the last assertion looks for.
        SaveEnvironment.PersistentDataFolder = () => elsewhere;
        // The block disposes the run before the files are checked, so the assertions see what is
        // left on disk after a shutdown.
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
        // No FirstRun here: the obstacle is in place before the game has ever saved. A plain file
        // at a folder's path means that the folder can't be created there.
        switch (problem)
        {
            case "data folder is a file":
                File.WriteAllText(Data, "in the way");
                break;
            case "config folder is a file":
                File.WriteAllText(Config, "in the way");
                break;
            default:
                // The hook ignores the path it is given, so the replacement of any file fails, as
                // on a full disk.
                SaveEnvironment.BeforeFileReplace = _ => throw new IOException("No space left on device");
                break;
        }

        using var run = new Run(Config, Data);

        Assert.True(run.LevelPlays());
        run.Resolve<StorageManager>().CurrentLevel = 2;
        // Nothing reaches the disk, yet the value just set must be read back, so progress has to
        // live in memory for the session.
        Assert.Equal(2, run.Resolve<StorageManager>().CurrentLevel);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        // Each progress file that cannot be written is named once, and only those: the record of
        // service calls holds no progress.
        var notices = run.Log.Entries.Where(e => e.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(notices);
        // The expected number of notices is taken from SaveProblems, not written as a constant,
        // because the three problems block different files. The check for distinct paths below
        // then rules out one file being named twice.
        var named = SaveProblems.All.Where(p => p.ProgressNotKept).Select(p => p.FilePath).ToList();
        Assert.Equal(named.Count, notices.Count);
        Assert.Equal(named.Count, named.Distinct().Count());
        Assert.All(notices, n => Assert.DoesNotContain(ServiceCallLog.FileName, n.Message));
        Assert.True(SaveProblems.Reported);
    }

    /// <summary>
    /// Three files times six inputs, plus one row for the preferences file alone, gives 19. A label
    /// needs a case in the switch of the test below, or its row would run over a good file.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { DataFolders.PreferencesFileName, "SaveData", "Analytics" })
        {
            foreach (var input in new[] { "no read permission", "link outside", "link to a device", "FIFO", "folder", "over the cap" })
                data.Add(file, input);
        }

        data.Add(DataFolders.PreferencesFileName, "bytes not UTF-8");
        return data;
    }

    // Files as an attacker or an accident leaves them: none may lose progress, reach outside the
    // game's folders, hang the start or stop the game.
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_never_loses_progress_nor_leads_outside_the_games_folders(string file, string input)
    {
        FirstRun();
        var isPreferences = file == DataFolders.PreferencesFileName;
        var path = Path.Combine(isPreferences ? Config : Data, file);
        var good = File.ReadAllBytes(path);
        var outside = Path.Combine(_root, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        // Stays null unless the row writes bytes of its own; those bytes are later compared with
        // the copy that was set aside.
        byte[]? planted = null;
        switch (input)
        {
            case "no read permission":
                // Tests may run with every right, so the refusal is the system's stand-in.
                SafeFile.ReadFault = p => p == path ? new UnauthorizedAccessException("Permission denied") : null;
                break;
            case "link outside":
                File.Delete(path);
                // Following this link when reading would bring in text that isn't the game's, and
                // following it when writing would change outside.txt. Both are checked at the end.
                File.CreateSymbolicLink(path, outside);
                break;
            case "link to a device":
                File.Delete(path);
                // /dev/zero never reaches an end, so reading it whole would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "FIFO":
                File.Delete(path);
                // Opening a FIFO for reading normally blocks until a writer appears, so the game
                // has to notice what it is before opening it.
                MakeFifo(path);
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "over the cap":
                // One byte past the limit, the smallest file that must be refused for its size.
                planted = new byte[(int)SaveSystemJson.MaxFileBytes + 1];
                File.WriteAllBytes(path, planted);
                break;
            case "bytes not UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 can't continue one, so the
                // appended line is invalid while the lines before it are still good.
                planted = good.Concat(new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}', (byte)'\n' }).ToArray();
                File.WriteAllBytes(path, planted);
                break;
        }

        try
        {
            using var run = new Run(Config, Data);
            Assert.True(run.LevelPlays());
            // Changes made after the trouble make the stores write again, which shows whether the
            // file at path is left alone or replaced.
            run.Resolve<StorageManager>().CurrentLevel = 4;
            run.Resolve<ISaveSystem>().SetValue("later", "change", SaveMode.Force);
            Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

            // One problem on record and one warning in the log for this path, however often the
            // file was tried during the run.
            var problem = Assert.Single(SaveProblems.All, p => p.FilePath == path);
            var said = run.Log.Entries.Where(e => e.Message.Contains(path, StringComparison.Ordinal)).ToList();
            Assert.Single(said, e => e.Level == LogLevel.Warning);
            if (input == "no read permission")
            {
                // Left exactly as it was, never replaced; progress plays on from memory.
                Assert.Equal(SaveProblemKind.CannotRead, problem.Kind);
                Assert.True(problem.ProgressNotKept);
                Assert.StartsWith("Progress cannot be saved: '" + path + "'", said[0].Message, StringComparison.Ordinal);
                Assert.Equal(good, File.ReadAllBytes(path));
                Assert.Equal(4, run.Resolve<StorageManager>().CurrentLevel);
            }
            else
            {
                Assert.Equal(SaveProblemKind.DamagedAndKeptAside, problem.Kind);
                // The kept copy stands next to the original under the same name plus the marker,
                // which is how the search near the end finds it.
                Assert.StartsWith(path + DamagedFile.Marker, problem.KeptAs, StringComparison.Ordinal);
                Assert.False(problem.ProgressNotKept);
                Assert.False(SaveProblems.Reported);
                // What stood there is kept as it was: a link as a link, a folder as a folder, bytes whole.
                var kept = problem.KeptAs!;
                switch (input)
                {
                    case "link outside" or "link to a device":
                        // LinkTarget is read from the link itself and is null for an ordinary
                        // file, so this proves that the link was moved and not followed.
                        Assert.NotNull(new FileInfo(kept).LinkTarget);
                        Assert.Contains("a symbolic link", said[0].Message);
                        break;
                    case "folder":
                        Assert.True(Directory.Exists(kept));
                        Assert.Contains("a folder", said[0].Message);
                        break;
                    case "FIFO":
                        Assert.Contains("a FIFO", said[0].Message);
                        break;
                    default:
                        // Reached by the two rows that set planted, "over the cap" and "bytes not
                        // UTF-8".
                        Assert.Equal(planted, File.ReadAllBytes(kept));
                        break;
                }

                // The store goes on in a file of its own, readable by its owner only.
                Assert.Null(SafeFile.NonFileKind(path));
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(SafeFile.OwnerOnly, File.GetUnixFileMode(path));
            }
        }
        finally
        {
            // Cleared even when an assertion fails, as the hook is static. The next start below
            // also needs it gone, so that it reads the real file.
            SafeFile.ReadFault = null;
        }

        // Nothing outside the game's folders was read into them or written.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // GetFiles lists links and FIFOs too, but not folders. A link set aside is still a link;
        // an ordinary file here would mean that the contents behind it had been copied in. The two
        // rows with planted bytes are exempt because their kept copy is rightly an ordinary file.
        foreach (var kept in Directory.GetFiles(isPreferences ? Config : Data, "*" + DamagedFile.Marker + "*"))
        {
            if (SafeFile.NonFileKind(kept) is null && input != "bytes not UTF-8" && input != "over the cap")
                Assert.Fail("a copy was made of what stood at " + path + ": " + kept);
        }

        // And the next start still plays, with the progress made since the trouble.
        using var next = new Run(Config, Data);
        Assert.True(next.LevelPlays());
        // After a refused read the session played on from memory, so that row promises nothing for
        // the next start.
        if (input != "no read permission" && file != "Analytics")
            Assert.Equal("change", next.Resolve<ISaveSystem>().GetValue<string>("later"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_games_files_and_their_kept_copies_are_readable_by_their_owner_only()
    {
        FirstRun();
        // One bad line is enough to have a copy set aside, so the permission check below covers
        // kept copies as well as live files.
        File.AppendAllText(Path.Combine(Config, DataFolders.PreferencesFileName), "damaged line\n");
        using (var run = new Run(Config, Data))
            Assert.True(run.LevelPlays());

        var files = Directory.GetFiles(Config).Concat(Directory.GetFiles(Data)).ToList();
        // This and the next assertion guard the ones after them: Assert.All also passes on an
        // empty list, so the files of interest must be shown to be there.
        Assert.Contains(files, f => f.Contains(DamagedFile.Marker, StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith(ServiceCallLog.FileName, StringComparison.Ordinal));
        Assert.All(files, f => Assert.Equal(SafeFile.OwnerOnly, File.GetUnixFileMode(f)));
        Assert.All(new[] { Config, Data }, f => Assert.Equal(SafeFile.OwnerOnlyFolder, File.GetUnixFileMode(f)));
    }

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command. The exit code is checked because a failed call would
        // leave no file at all, and the row would then test a missing file.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // The record of service calls is a copy for people to read: its trouble is said, naming it,
    // but it is no progress, so no progress notice is raised while progress is kept.
    [Fact]
    public void A_service_call_log_that_cannot_be_written_raises_no_progress_notice()
    {
        // Folders occupy both log names, so neither can be opened as a file. The folder inside
        // each keeps them from being empty, so a plain non-recursive delete can't clear the way.
        Directory.CreateDirectory(Path.Combine(Data, ServiceCallLog.FileName, "in the way"));
        Directory.CreateDirectory(Path.Combine(Data, ServiceCallLog.PreviousFileName, "in the way"));

        using var run = new Run(Config, Data);

        Assert.True(run.LevelPlays());
        Assert.DoesNotContain(run.Log.Entries, e => e.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        Assert.False(SaveProblems.Reported);
        // Single over the whole list: two names are blocked, but one problem is recorded, and
        // nothing else went wrong.
        var problem = Assert.Single(SaveProblems.All);
        Assert.Equal(SaveProblemKind.CannotWrite, problem.Kind);
        Assert.False(problem.IsProgress);
        Assert.Equal(ServiceCallLog.FileName, problem.FileName);
        Assert.Single(run.Log.Entries, e => e.Message.Contains(ServiceCallLog.FileName, StringComparison.Ordinal) && e.Message.Contains("a folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Overwrites path according to the label. The good bytes serve the truncated case; the other
    /// cases ignore them.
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
                // Computed, so the same on each run: 11, 84, 157, 230, then 303 wraps to 47. As 73
                // is odd, the 200 values are all different.
                File.WriteAllBytes(path, Enumerable.Range(0, 200).Select(i => (byte)(i * 73 + 11)).ToArray());
                break;
            case "truncated":
                // Integer division keeps the first half: 101 bytes would leave 50.
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "unreadable":
                // A folder at the file's path makes reading it as a file fail, whatever rights the
                // tests run with.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "null id":
                File.WriteAllText(path, "{\"userId\":null}");
                break;
            case "\"null\" id":
                // The outer JSON holds the text null, which turns into a null id when that text is
                // parsed in its turn. The case above holds a real JSON null instead.
                File.WriteAllText(path, "{\"userId\":\"null\"}");
                break;
            case "empty id":
                File.WriteAllText(path, "{\"userId\":\"\\\"\\\"\"}");
                break;
            case "unreadable id":
                File.WriteAllText(path, "{\"userId\":\"not json\"}");
                break;
            case "edited id":
                // Parses cleanly at both levels, so the form of the id itself is what has to give
                // it away.
                File.WriteAllText(path, "{\"userId\":\"\\\"not-an-id-this-game-made\\\"\"}");
                break;
        }
    }

    // Reads the kept user id straight from the file, without the store's own rules.
    private sealed class SaveSystemJsonReader(string path)
    {
        /// <summary>
        /// Values are JSON inside JSON: the outer pass gives a dictionary of strings, and the inner
        /// pass turns the quoted text for userId into the id itself.
        /// </summary>
        public string? UserId => Newtonsoft.Json.JsonConvert.DeserializeObject<string>(
            Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path, Encoding.UTF8))!["userId"]);
    }
}
