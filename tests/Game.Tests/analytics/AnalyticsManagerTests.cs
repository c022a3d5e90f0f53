/*
 * Checks how the analytics manager turns game moments into service calls, and when it holds them
 * back. Make builds a manager over a RecordingWrapper, which notes the calls it receives as short
 * strings, and the tests compare that list. Moments reported before initialisation go into a queue
 * that lives in the host's game context, and initialisation empties it. Each test therefore opens
 * its own TestHost first, which also supplies the log that some tests read.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;
using Veyro;
using Front = Quillmora.Analytics.AnalyticsManager;

namespace Game.Tests.Analytics;

public class AnalyticsManagerTests
{
    /// <summary>
    /// The defaults give a manager with a working provider and logging on; a test overrides just
    /// the value it is about.
    /// </summary>
    private static Front Make(RecordingWrapper wrapper, bool logging = true, string? key = "k", string? secret = "s")
        => new(AnalyticsSettings.Create(key, secret, logging), wrapper);

    [Fact]
    public void Moments_before_initialisation_are_queued_and_replayed_in_order_once_after_the_sdk_starts()
    {
        using var test = new TestHost();
        var wrapper = new RecordingWrapper();
        var manager = Make(wrapper);
        manager.OnGameStarted("1");
        manager.OnCustomEvent("shop", 2.5f);
        manager.OnGameFailed(-2.5f, null);
        Assert.Empty(wrapper.Calls);
        Assert.Equal(3, test.Log.Lines(LogLevel.Info).Count(l => l.StartsWith("QUILLMORA ANALYTICS: Providers not initialized. Queuing event ")));
        Assert.Contains("QUILLMORA ANALYTICS: Providers not initialized. Queuing event shop", test.Log.Lines(LogLevel.Info));

        manager.QuillmoraInitialize(true, "user");
        // The start call comes first, then the queued moments in the order they were reported. A
        // null level becomes "game" and a missing score shows as "-". Progress scores lose their
        // fraction, so -2.5 is sent as -2, while the custom event keeps its 2.5.
        Assert.Equal(["Instantiate user", "Progress Start 1 -", "Design shop 2.5", "Progress Fail game -2"], wrapper.Calls);
        Assert.Contains("QUILLMORA ANALYTICS: Tracking pending events: 3", test.Log.Lines(LogLevel.Info));

        // After initialisation moments go straight through, and the queue is not replayed again.
        manager.OnGameCompleted(12.9f, "3");
        // Initialising again repeats the start call, but the queue is empty by now, so no earlier
        // moment is sent twice.
        manager.QuillmoraInitialize(true, "user");
        Assert.Equal(["Instantiate user", "Progress Start 1 -", "Design shop 2.5", "Progress Fail game -2", "Progress Complete 3 12", "Instantiate user"], wrapper.Calls);
    }

    /// <summary>
    /// Pairs a reporting call with the string the wrapper should note. The score 12.9 becoming 12
    /// rules out rounding, and -2.5 becoming -2 rules out rounding down: the fraction is cut off
    /// towards zero.
    /// </summary>
    public static TheoryData<Action<Front>, string> Mappings => new()
    {
        { m => m.OnGameStarted("4"), "Progress Start 4 -" },
        { m => m.OnGameStarted(null), "Progress Start game -" },
        { m => m.OnGameCompleted("4"), "Progress Complete 4 -" },
        { m => m.OnGameCompleted(12.9f, "3"), "Progress Complete 3 12" },
        { m => m.OnGameFailed("4"), "Progress Fail 4 -" },
        { m => m.OnGameFailed(-2.5f, "3"), "Progress Fail 3 -2" },
        { m => m.OnCustomEvent("tap"), "Design tap -" },
        { m => m.OnCustomEvent("tap", 3f), "Design tap 3" },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Each_reporting_operation_reaches_the_wrapper_as_its_service_call(Action<Front> report, string expected)
    {
        using var test = new TestHost();
        var wrapper = new RecordingWrapper();
        var manager = Make(wrapper);
        manager.QuillmoraInitialize(true, "u");
        report(manager);
        // Initialisation has already added its own entry to the list, so the report's call is the
        // last one.
        Assert.Equal(expected, wrapper.Calls[^1]);
    }

    /// <summary>
    /// One manager queues and another initialises. The shared queue is emptied by the second, yet
    /// the moment arrives at the first one's wrapper, because a queued moment stays tied to the
    /// manager that took it.
    /// </summary>
    [Fact]
    public void A_queue_is_shared_by_the_managers_of_a_run_and_publishes_on_the_manager_that_queued()
    {
        using var test = new TestHost();
        var first = new RecordingWrapper();
        var second = new RecordingWrapper();
        var queuing = Make(first);
        var other = Make(second);
        queuing.OnGameStarted("7");
        other.QuillmoraInitialize(true, "u");
        // The initialising manager's wrapper sees its own start call and nothing of the other's
        // moment.
        Assert.Equal(["Instantiate u"], second.Calls);
        Assert.Equal(["Progress Start 7 -"], first.Calls);
    }

    /// <summary>
    /// Covers a moment queued before the refusal and one reported after it. The empty list also
    /// shows that the SDK itself was not started.
    /// </summary>
    [Fact]
    public void Without_consent_nothing_reaches_the_service_not_even_queued_moments()
    {
        using var test = new TestHost();
        var wrapper = new RecordingWrapper();
        var manager = Make(wrapper);
        manager.OnGameStarted("1");
        manager.QuillmoraInitialize(false, "u");
        manager.OnCustomEvent("x");
        Assert.Empty(wrapper.Calls);
    }

    /// <summary>
    /// An empty key, a missing secret or the word "ignore" is each enough to leave the manager
    /// without a provider, even when the other value is present.
    /// </summary>
    [Theory]
    [InlineData("", "s")]
    [InlineData("k", null)]
    [InlineData("ignore", "s")]
    public void Missing_keys_leave_the_manager_without_provider_but_initialisation_still_empties_the_queue(string? key, string? secret)
    {
        using var test = new TestHost();
        var wrapper = new RecordingWrapper();
        var manager = Make(wrapper, key: key, secret: secret);
        Assert.Empty(manager.Providers);
        manager.OnGameStarted("1");
        manager.QuillmoraInitialize(true, "u");
        Assert.Contains("QUILLMORA ANALYTICS: Tracking pending events: 1", test.Log.Lines(LogLevel.Info));
        // The queued moment is taken out although no provider can send it, so it is dropped and
        // does not wait for a later start.
        Assert.Empty(test.Host.GameContext.Single<Quillmora.Analytics.AnalyticsEventQueue>().Events);
        Assert.Empty(wrapper.Calls);
    }

    /// <summary>
    /// The list holds the queued moment alone: an "Instantiate" entry would mean that this path had
    /// started the SDK as well.
    /// </summary>
    [Fact]
    public void Publisher_start_flushes_the_queue_without_starting_the_sdk()
    {
        using var test = new TestHost();
        var wrapper = new RecordingWrapper();
        var manager = Make(wrapper);
        manager.OnGameStarted("2");
        manager.PublisherInitialize(true);
        Assert.Equal(["Progress Start 2 -"], wrapper.Calls);
    }

    [Fact]
    public void Log_lines_are_written_only_with_logging_on()
    {
        using var test = new TestHost();
        var manager = Make(new RecordingWrapper(), logging: false);
        // With logging off, the three calls go through queuing, flushing and direct sending, and
        // none of them may leave a line.
        manager.OnGameStarted("1");
        manager.QuillmoraInitialize(true, "u");
        manager.OnCustomEvent("x");
        Assert.DoesNotContain(test.Log.Lines(LogLevel.Info), l => l.StartsWith("QUILLMORA"));

        // A second host brings a fresh log, so the lines expected below come from the loud manager
        // alone.
        using var logged = new TestHost();
        var loud = Make(new RecordingWrapper(), logging: true);
        loud.QuillmoraInitialize(true, "u");
        loud.OnGameStarted("1");
        loud.OnCustomEvent("x", 1f);
        // The manager is initialised before it reports anything, hence 0 pending events and no
        // queuing lines. The order is checked exactly, while the prefix filter leaves out whatever
        // else the host logs.
        Assert.Equal(
            [
                "QUILLMORA ANALYTICS | [GameAnalyticsProvider]: GameAnalytics Initialized",
                "QUILLMORA ANALYTICS: Tracking pending events: 0",
                "QUILLMORA ANALYTICS | [GameAnalyticsProvider]: Sending event GameStarted",
                "QUILLMORA ANALYTICS | [GameAnalyticsProvider]: Sending event x",
            ],
            logged.Log.Lines(LogLevel.Info).Where(l => l.StartsWith("QUILLMORA")));
    }

    /// <summary>
    /// On Android a stored key comes back unchanged, but "ignore" comes back as an empty string, as
    /// does a usable key on a desktop platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "ignore", "")]
    [InlineData(RuntimePlatform.Android, "abc", "abc")]
    [InlineData(RuntimePlatform.LinuxPlayer, "abc", "")]
    public void Game_keys_come_back_for_the_mobile_platforms_only(RuntimePlatform platform, string stored, string expected)
        => Assert.Equal(expected, AnalyticsSettings.Create(stored, stored, false).GetGameKey(platform));

    [Fact]
    public void Without_the_settings_asset_one_creation_line_is_written_on_first_use_only()
    {
        // The assets root points at a folder meant to hold no assets, which forces the settings to
        // be made in code.
        using var test = new TestHost(assetsRoot: System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-tests", "no-assets"));
        var first = AnalyticsSettings.Instance;
        Assert.Same(first, AnalyticsSettings.Instance);
        // Instance has been read twice by now, so a single line shows that the created settings
        // were kept and reused.
        Assert.Single(test.Log.Lines(LogLevel.Info), "QUILLMORA ANALYTICS: There's no analytics settings. Creating a new one.");
        Assert.False(first.LoggingEnabled);
        Assert.Equal("", first.GetGameKey(RuntimePlatform.Android));
    }
}
