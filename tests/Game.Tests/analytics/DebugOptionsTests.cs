/*
 * Tests the debug options panel in the running game, the SROptions object behind it, the reader
 * that turns attributed members into options, and the analytics test scene. GameInLevel boots the
 * game with the panel installed, then Key and Click feed input to the fake platform and run the
 * frames that consume it. Results are read from the panel, the save store and ServiceCallLog.
 * Booting may already record service calls, so tests on a booted game note the count first and
 * compare only what follows.
 */
using System.Numerics;
using Content;
using Content.Debug;
using Content.Scenes;
using Engine;
using Engine.DebugOptions;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Veyro;

namespace Game.Tests.Analytics;

public class DebugOptionsTests
{
    /// <summary>
    /// Must match the text built in the panel test: category, name, and for read-only options the
    /// value after an equals sign.
    /// </summary>
    private static readonly string[] PanelOrder =
    {
        "Framework Lite Utils: Version Number = 1.0.0",
        "Framework Lite Utils: Build Number = 1",
        "Framework Lite Utils: Remove All Saved Data",
        "Analytics Utils: Send Game Start Event",
        "Analytics Utils: Send Game Completed Event",
        "Analytics Utils: Send Game Failed Event",
        "Analytics Utils: Send Custom Event",
        "Analytics Utils: Send Custom Event With Value",
    };

    // The game as the App starts it, with its debug tools, over a level.
    private static (TestHost Test, DebugOptionsPanel Panel) GameInLevel()
    {
        var test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host, showSplash: false);
        var panel = DebugTools.Install(test.Host);
        SceneManager.LoadScene(GameBuild.BootIndex);
        // Booting takes several frames. The loop stops as soon as the main level is active, or
        // after 30 frames at most.
        for (var frame = 0; frame < 30 && SceneManager.ActiveScene.BuildIndex != GameBuild.MainLevelIndex; frame++)
            test.RunFrames(1);
        test.RunFrames(2);
        return (test, panel);
    }

    private static void Key(TestHost test, KeyCode key)
    {
        // FramesBegun is the index of the frame about to run, so the key has to be queued before
        // RunFrames, which then consumes it.
        test.Platform.KeyAt(test.Platform.FramesBegun, key);
        test.RunFrames(1);
    }

    // Presses and releases the pointer over the panel's element named like the option.
    private static void Click(TestHost test, DebugOptionsPanel panel, string caption)
    {
        // Single throws if no button or more than one has this name, so a renamed option fails
        // here and not as a missed click.
        var element = panel.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == caption);
        var centre = element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        test.Platform.PressAt(test.Platform.FramesBegun, centre);
        test.RunFrames(1);
        // The release goes into a frame of its own, so the button sees a press and then a release,
        // which together make the click.
        test.Platform.ReleaseAt(test.Platform.FramesBegun);
        test.RunFrames(1);
    }

    [Fact]
    public void The_panel_opens_on_its_key_over_a_level_and_shows_the_options_by_category_and_sort_order()
    {
        var (test, panel) = GameInLevel();
        using var _ = test;
        Assert.False(panel.IsOpen);

        Key(test, DebugTools.PanelKey);

        Assert.True(panel.IsOpen);
        var shown = panel.Shown.Select(e => e.Category + ": " + e.Name + (e.Kind == OptionKind.ReadOnly ? " = " + e.ValueText : "")).ToArray();
        Assert.Equal(PanelOrder, shown);
        // The version and the build number are on screen, beside their names.
        var texts = panel.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("1.0.0", texts);
        Assert.Contains("1", texts);
        Assert.Contains("Analytics Utils", texts);

        Key(test, DebugTools.PanelKey);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Each_test_event_button_reaches_the_analytics_stand_in_and_not_the_level()
    {
        var (test, panel) = GameInLevel();
        using var _ = test;
        var started = 0;
        // Subscribed before the panel opens, so a press that falls through to the level behind it
        // would be counted.
        SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>().Subscribe<LevelStartSignal>(() => started++);
        var before = ServiceCallLog.Current.Calls.Count;
        Key(test, DebugTools.PanelKey);

        foreach (var caption in new[] { "Send Game Start Event", "Send Game Completed Event", "Send Game Failed Event", "Send Custom Event", "Send Custom Event With Value" })
            Click(test, panel, caption);

        var calls = ServiceCallLog.Current.Calls.Skip(before)
            .Select(c => c.Call + " " + string.Join(" ", c.Arguments.Select(a => a.Key + "=" + (a.Value ?? "-"))))
            .ToArray();
        // The names are compared along with the values, and a null argument prints as "-". Only
        // the completed event carries a score here.
        Assert.Equal(new[]
        {
            "progression status=Start progression01=0 score=-",
            "progression status=Complete progression01=0 score=100",
            "progression status=Fail progression01=0 score=-",
            "design eventName=Analytics:TestEvent value=-",
            "design eventName=Analytics:TestEvent:Value value=300",
        }, calls);
        // The presses landed on the panel: the level behind it did not start.
        Assert.Equal(0, started);
    }

    [Fact]
    public void The_wipe_clears_the_save_store_and_the_game_runs_on()
    {
        var (test, panel) = GameInLevel();
        using var _ = test;
        var store = (SaveSystemJson)test.Host.GameContext.Container.Resolve<ISaveSystem>();
        store.SetValue("coins", 40, SaveMode.Force);
        Key(test, DebugTools.PanelKey);

        Click(test, panel, "Remove All Saved Data");

        Assert.False(store.HasKey("coins"));
        var file = Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(store.FilePath))!;
        // The wipe leaves a file with the store's own two entries and does not delete it, so
        // reading it back still works.
        Assert.Equal(new[] { "_timestamp", "_v" }, file.Keys.Order());
        Key(test, DebugTools.PanelKey);
        // Half a second of play with the panel closed shows that the running level does not depend
        // on the wiped data.
        test.RunFrames(30);
        Assert.Equal(GameBuild.MainLevelIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.DoesNotContain(test.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Without_dependencies_the_wipe_warns_and_the_analytics_actions_do_nothing()
    {
        // A bare host has no game services registered, so the options find neither a save system
        // nor an analytics manager. The wipe reports that, and the analytics actions return
        // without a call.
        using var test = new TestHost();
        var options = new SROptions();
        options.RemoveAllSavedData();
        options.SendGameStartEvent();
        options.SendCustomEventWithValue();
        Assert.Contains(test.Log.Entries, e => e.Message == "Save system not found");
        Assert.Empty(ServiceCallLog.Current.Calls);
    }

    [Fact]
    public void Property_changes_reach_both_handler_lists_and_none_is_fine()
    {
        var options = new SROptions();
        // Raised before anything has subscribed: this must not throw.
        options.OnPropertyChanged("BuildNumber");
        var heard = new List<string>();
        // This event passes the bare property name, while the interface's event, reached only
        // through the cast below, passes event args. One call raises both, this one first.
        options.PropertyChanged += (sender, name) => heard.Add("panel " + name + " " + (sender == options));
        ((System.ComponentModel.INotifyPropertyChanged)options).PropertyChanged += (_, e) => heard.Add("interface " + e.PropertyName);
        options.OnPropertyChanged("BuildNumber");
        Assert.Equal(new[] { "panel BuildNumber True", "interface BuildNumber" }, heard);
    }

    [Fact]
    public void The_test_scene_buttons_send_the_sample_moments()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host, showSplash: false);
        SceneManager.LoadScene(GameBuild.AnalyticsTestIndex);
        test.RunFrames(2);
        var before = ServiceCallLog.Current.Calls.Count;

        foreach (var caption in AnalyticsTestSceneBuilder.Captions)
        {
            // Looks through the active scene's root objects, since these buttons belong to the
            // scene and not to the debug panel.
            var button = SceneManager.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Button>()).Single(b => b.GameObject.Name == caption);
            test.Platform.PressAt(test.Platform.FramesBegun, button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
            test.RunFrames(1);
            test.Platform.ReleaseAt(test.Platform.FramesBegun);
            test.RunFrames(1);
        }

        // Unlike the panel test, this joins only the argument values. The completed and failed
        // samples send a score of 0 here.
        var calls = ServiceCallLog.Current.Calls.Skip(before).Select(c => c.Call + " " + string.Join(" ", c.Arguments.Values.Select(v => v ?? "-"))).ToArray();
        Assert.Equal(new[]
        {
            "progression Start 0 -", "progression Complete 0 0", "progression Fail 0 0",
            "design Analytics:TestEvent -", "design Analytics:TestEvent:Value 300",
        }, calls);
    }

    [Fact]
    public void The_reader_orders_categories_by_their_lowest_priority_and_splits_names()
    {
        var entries = OptionsReader.Read(new Sample());
        // B comes first because its lowest sort value is 1 and A's is 4. Inside a category the
        // sort value decides again, so Run Now (4) precedes Is On (5).
        Assert.Equal(new[] { "B: First", "B: Speed", "A: Run Now", "A: Is On" }, entries.Select(e => e.Category + ": " + e.Name));
        var speed = entries[1];
        Assert.Equal(OptionKind.Number, speed.Kind);
        // Five steps of 0.5 would give 2.5, but the range ends at 2, so the value stops there.
        speed.Step(5);
        Assert.Equal("2", speed.ValueText);
        entries[3].Toggle();
        Assert.Equal("True", entries[3].ValueText);
        // A run of capitals stays together as one word, and a digit starts a new one.
        Assert.Equal("UI Scale 2", OptionsReader.SplitWords("UIScale2"));
    }

    /// <summary>
    /// The members are declared out of sort order, so the expected order can only come from the
    /// attributes. NotAnOption carries none and must not be listed.
    /// </summary>
    private sealed class Sample
    {
        [System.ComponentModel.Category("A")]
        [Sort(5)]
        public bool IsOn { get; set; }

        [System.ComponentModel.Category("A")]
        [Sort(4)]
        public void RunNow()
        {
        }

        /// <summary>
        /// The display name replaces the member name, so this shows as "First".
        /// </summary>
        [System.ComponentModel.Category("B")]
        [Sort(1)]
        [Engine.DebugOptions.DisplayName("First")]
        public string Hidden => "x";

        [System.ComponentModel.Category("B")]
        [Sort(2)]
        [Increment(0.5)]
        [NumberRange(0, 2)]
        public float Speed { get; set; }

        public void NotAnOption()
        {
        }
    }
}
