/*
 * Starts the whole game headless over real files and checks which notice the pre-game view shows:
 * for a damaged preferences file, for a data folder that cannot be made, and for sound files. Each
 * test lays out the config and data paths under its own temp folder and then builds a Run, which
 * binds a host, boots into a level and gives access to the notice and its words. The files must be
 * in place before the Run is built, because its constructor already plays through the start. Time
 * passes only by the frames a test runs.
 */
using System.Numerics;
using Content;
using Content.Ui;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Veyro;
using Path = System.IO.Path;

namespace Game.Tests.Ui;

/// <summary>The pre-game view's notice of what happened to the player's progress, over real files.</summary>
public sealed class ProgressNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid keeps one test's
    /// saves out of another's.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "veyro-notice-" + Guid.NewGuid().ToString("N"));

    public ProgressNoticeTests() => Directory.CreateDirectory(_root);

    private string Config => Path.Combine(_root, "config");

    /// <summary>
    /// The constructor makes only _root, so this path stays free and a test can put a plain file
    /// where the folder would go.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // An IOException while cleaning up must not fail a test that has already passed; other
        // exceptions still come through.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The game as the App starts it (boot scene, splash off), over the files in _root.
    private sealed class Run : IDisposable
    {
        private readonly EngineHost.BindingScope _binding;

        public Run(string config, string data)
        {
            Host = new EngineHost(Platform, new EngineHostOptions
            {
                LogSink = new MemoryLogSink(),
                Folders = new DataFolders(config, data),
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                RandomSeed = 7,
            });
            // SceneManager and EngineObject are called statically, with no host passed in, so the
            // host is bound before their first use.
            _binding = Host.Bind();
            GameBuild.Register(Host, showSplash: false);
            SceneManager.LoadScene(GameBuild.BootIndex);
            // Waits until the active scene's index lies from MainLevelIndex to LevelCount, both
            // included, and gives up quietly after 60 frames.
            for (var frame = 0; frame < 60 && SceneManager.ActiveScene.BuildIndex is < GameBuild.MainLevelIndex or > GameBuild.LevelCount; frame++)
                Host.RunFrame();
            Host.RunFrames(3);
        }

        public HeadlessPlatform Platform { get; } = new(1f / 60f, 540, 960);

        public EngineHost Host { get; }

        public ProgressNotice Notice => EngineObject.FindObjectOfType<ProgressNotice>()!;

        /// <summary>
        /// Empty texts are dropped, so the title is at index 0 only while it has text.
        /// </summary>
        public string[] Words => new[] { Notice.title!.Value }.Concat(Notice.lines.Select(l => l.Value)).Where(w => w.Length > 0).ToArray();

        /// <summary>
        /// Rounds up to whole frames at 60 a second: 2.5 s gives 150 frames, 0.01 s gives 1.
        /// </summary>
        public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

        public void Dispose()
        {
            Host.Dispose();
            _binding.Dispose();
        }
    }

    private void FirstRun()
    {
        // The run is disposed when the method returns, so the next Run starts over the files this
        // one left.
        using var run = new Run(Config, Data);
        run.Host.Scenes.ActiveScene.Context.Container.Resolve<StorageManager>().CurrentLevel = 3;
    }

    [Fact]
    public void A_damaged_preferences_file_is_told_once_on_the_pre_game_view_naming_the_file_and_its_kept_copy()
    {
        FirstRun();
        // The cast wraps at 256 (11, 84, 157, 230, 47, ...), giving the same non-text bytes on
        // every run. The write needs the config folder, which exists only because of the first
        // run.
        File.WriteAllBytes(Path.Combine(Config, DataFolders.PreferencesFileName), Enumerable.Range(0, 200).Select(i => (byte)(i * 73 + 11)).ToArray());

        using var run = new Run(Config, Data);
        var notice = run.Notice;
        Assert.True(notice.view!.IsVisible);
        var words = run.Words;
        Assert.Equal("SAVED PROGRESS WAS DAMAGED", words[0]);
        Assert.Contains(words, w => w.StartsWith(DataFolders.PreferencesFileName, StringComparison.Ordinal));
        // Single also fails when more than one copy was kept.
        var kept = Directory.GetFiles(Config, DataFolders.PreferencesFileName + DamagedFile.Marker + "*").Single();
        Assert.Contains(Path.GetFileName(kept), words);
        FitsItsLines(notice);

        // It goes after its time, and a new level does not tell it again.
        run.Seconds(ProgressNotice.ShowSeconds + 1f);
        Assert.False(notice.view.IsVisible);
        run.Platform.KeyAt(run.Platform.FramesBegun, KeyCode.R);
        run.Host.RunFrames(4);
        Assert.False(run.Notice.view!.IsVisible);
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_naming_each_file_and_what_will_not_be_kept()
    {
        // A plain file at the folder's path makes creating the folder fail whatever rights the
        // tests run with, while the config folder beside it still works.
        File.WriteAllText(Data, "in the way");

        using var run = new Run(Config, Data);
        var notified = run.Host.SaveProblemNotice.Problems.Where(p => p.ProgressNotKept).Select(p => p.FileName).ToList();
        Assert.NotEmpty(notified);
        var told = new List<string>();
        // Problems are told one after another: each pass reads the notice now showing, then runs
        // half a second past its time so that the next one is up.
        for (var i = 0; i < notified.Count; i++)
        {
            Assert.True(run.Notice.view!.IsVisible);
            var words = run.Words;
            Assert.Equal("PROGRESS CANNOT BE SAVED", words[0]);
            told.Add(words[1].Split(' ')[0]);
            // The level and coins live in the config folder, which works: the notice names the data folder's files only.
            Assert.DoesNotContain(words, w => w.Contains(DataFolders.PreferencesFileName, StringComparison.Ordinal) || w.Contains("level, coins", StringComparison.Ordinal));
            FitsItsLines(run.Notice);
            run.Seconds(ProgressNotice.ShowSeconds + 0.5f);
        }
        // Compares order as well as content, so the notices must follow the order of the host's
        // problem list.
        Assert.Equal(notified, told);
        Assert.False(run.Notice.view!.IsVisible);
    }

    [Fact]
    public void A_game_with_sound_files_shows_no_notice()
    {
        FirstRun();
        using var run = new Run(Config, Data);
        Assert.Empty(run.Host.SaveProblemNotice.Problems);
        Assert.False(run.Notice.view!.IsVisible);
    }

    // The faces' widest runs average about 0.62 of the size per letter, as the screens' layout tests take them.
    private static void FitsItsLines(ProgressNotice notice)
    {
        // For example, 20 letters at size 30 count as 20 * 30 * 0.62 = 372 units wide. An empty
        // line counts as 0.
        foreach (var text in new[] { notice.title! }.Concat(notice.lines))
            Assert.True(text.Value.Length * text.FontSize * 0.62f <= text.RectTransform.LayoutRect.Width, $"'{text.Value}' fits its line");
    }
}
