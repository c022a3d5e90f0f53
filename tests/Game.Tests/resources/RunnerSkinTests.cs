/*
 * Checks which runner skins are visible as the gem counter crosses its thresholds. A gain or drop
 * goes through the receiver to the callback container, which picks a threshold entry, and the skin
 * activator then shows the skins whose kind and factor match it and sends a signal for each one
 * switched on. Build wires that chain into a scene, subscribes to the signals and runs one frame
 * so the components start. The tests then change amounts through the receiver, or hand an entry
 * straight to the activator, and compare visible names, signals and log lines.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Resources;

/// <summary>The runner's looks following the gem counter's thresholds, through the receiver and the callback container.</summary>
public class RunnerSkinTests
{
    /// <summary>
    /// Holds the objects that the build callback creates, so that a test can still reach them once
    /// the scene is loaded.
    /// </summary>
    private sealed class Runner
    {
        public readonly ResourceData Gem = ResourceData.Create(1, 10, "Gem");
        public readonly ResourceData Coin = ResourceData.Create(2, 10, "Coin");
        public readonly Dictionary<string, RunnerSkin> Skins = new();
        public readonly List<RunnerSignals.SkinChangeSignal> Signals = new();
        public ResourceReceiver Receiver = null!;
        public ResourceCallbackData Thresholds = null!;

        /// <summary>
        /// Sorted by name, so the expected lists do not depend on the order in which the skins were
        /// added.
        /// </summary>
        public IEnumerable<string> Visible => Skins.Where(s => s.Value.IsActive()).Select(s => s.Key).Order();
    }

    private static Runner Build(TestHost test, bool withSleepingSkin = false)
    {
        var runner = new Runner();
        test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new GameInstaller
            {
                gameSettings = SettingsPaths.LoadGameSettings(scene.Host.Assets),
                generalSettings = SettingsPaths.LoadGeneralSettings(scene.Host.Assets),
            });
            scene.Context.AddInstaller(new RunnerInstaller());

            var root = new GameObject("Runner");
            runner.Receiver = root.AddComponent<ResourceReceiver>();
            runner.Receiver.resources.AddRange([runner.Gem, runner.Coin]);
            runner.Receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();
            // The container watches the gem alone. The entries are kept on the runner so that
            // tests can check by reference which one a signal carries.
            runner.Thresholds = new ResourceCallbackData { resourceData = runner.Gem };
            runner.Thresholds.callbacks.AddRange([new ResourceCallback { value = 0f }, new ResourceCallback { value = 0.5f }, new ResourceCallback { value = 1f }]);
            var callbacks = root.AddComponent<ResourceCallbackContainer>();
            callbacks.resourceCallbackDatas.Add(runner.Thresholds);
            callbacks.resourceReceiver = runner.Receiver;

            // "Plain" is the default skin: it takes the kind of every change.
            foreach (var (name, kind, factor) in new (string, ResourceData?, float)[]
                     { ("Plain", null, 0f), ("Half", runner.Gem, 0.5f), ("HalfHat", runner.Gem, 0.5f), ("Full", runner.Gem, 1f), ("CoinHalf", runner.Coin, 0.5f) })
            {
                // Half and HalfHat share a kind and a factor, so one entry must show both.
                // CoinHalf has the same factor under another kind and must stay hidden when the
                // gem crosses one half.
                var mesh = new GameObject(name);
                mesh.Transform.SetParent(root.Transform, worldPositionStays: false);
                mesh.AddComponent<MeshRenderer>();
                var skin = mesh.AddComponent<RunnerSkin>();
                skin.resourceData = kind;
                skin.factor = factor;
                runner.Skins[name] = skin;
            }
            if (withSleepingSkin)
            {
                // A skin whose object is switched off: its renderer is never woken.
                var mesh = new GameObject("Asleep");
                mesh.Transform.SetParent(root.Transform, worldPositionStays: false);
                mesh.AddComponent<MeshRenderer>();
                var skin = mesh.AddComponent<RunnerSkin>();
                skin.resourceData = runner.Gem;
                skin.factor = 1f;
                mesh.SetActive(false);
                runner.Skins["Asleep"] = skin;
            }
            root.AddComponent<RunnerSkinActivator>().defaultSkin = runner.Skins["Plain"];
        });
        // Subscribed before the first frame, so a signal sent while the components start would be
        // recorded. The empty list expected after Build relies on this.
        SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>().Subscribe<RunnerSignals.SkinChangeSignal>(runner.Signals.Add);
        test.RunFrames(1);
        return runner;
    }

    [Fact]
    public void Crossing_thresholds_shows_exactly_the_matching_skins_and_announces_each_one_switched_on()
    {
        using var test = new TestHost();
        var runner = Build(test);
        // The receiver's reset at progress 0 picks the 0 entry: the default skin, already visible.
        Assert.Equal(["Plain"], runner.Visible);
        Assert.Empty(runner.Signals);

        // 6 of 10 is a progress of 0.6, which crosses 0.5. Two skins come on and the default goes
        // off, and the two signals show that hiding a skin is not announced.
        runner.Receiver.GainResource(runner.Gem, 6f);
        Assert.Equal(["Half", "HalfHat"], runner.Visible);
        Assert.Equal(2, runner.Signals.Count);
        Assert.All(runner.Signals, s => Assert.Same(runner.Thresholds.callbacks[1], s.ResourceCallback));
        Assert.All(runner.Signals, s => Assert.Same(runner.Gem, s.ResourceData));
        // The activator logs one line per skin switched on, not one per change.
        Assert.Equal(2, test.Log.Lines(LogLevel.Info).Count(l => l == "Change Skin"));

        // Reaching the last threshold exactly crosses nothing.
        runner.Receiver.GainResource(runner.Gem, 4f);
        Assert.Equal(["Half", "HalfHat"], runner.Visible);

        // Back below one half: the 0.5 entry applies again, and the visible skins stay without a signal.
        runner.Receiver.DropResource(runner.Gem, 7f);
        // The counter was at 10, so dropping 7 leaves 3 of 10.
        Assert.Equal(0.3f, runner.Thresholds.LastProgress, 1e-5f);
        Assert.Equal(["Half", "HalfHat"], runner.Visible);
        Assert.Equal(2, runner.Signals.Count);

        // Emptied: no entry is selected, so the first one (0) applies and the default skin returns.
        runner.Receiver.DropResource(runner.Gem, 5f);
        Assert.Equal(["Plain"], runner.Visible);
        Assert.Equal(3, runner.Signals.Count);
        Assert.Same(runner.Thresholds.callbacks[0], runner.Signals[^1].ResourceCallback);
        // Plain was built without a kind and has taken the gem's from the change that brought it
        // back.
        Assert.Same(runner.Gem, runner.Skins["Plain"].resourceData);
    }

    [Fact]
    public void Changes_of_an_unwatched_kind_leave_the_skins_alone()
    {
        using var test = new TestHost();
        var runner = Build(test);

        // The coin reaches 0.6 and leads the gem, and a coin skin with factor 0.5 exists. Nothing
        // changes even so, because no thresholds are registered for the coin.
        runner.Receiver.GainResource(runner.Coin, 6f);

        Assert.Equal(["Plain"], runner.Visible);
        Assert.Empty(runner.Signals);
    }

    [Fact]
    public void A_skin_on_a_switched_off_object_is_announced_once_when_it_comes_on_not_on_every_change()
    {
        using var test = new TestHost();
        var runner = Build(test, withSleepingSkin: true);
        var full = runner.Thresholds.callbacks[2];
        // The activator sits on the same object as the receiver. It is called directly because
        // reaching the last threshold exactly would not report the entry for 1 through the
        // receiver.
        var activator = runner.Receiver.GetComponent<RunnerSkinActivator>()!;

        // Each report of the same entry finds the sleeping skin's renderer through the skin itself.
        for (int report = 0; report < 3; report++)
            activator.TryChangeSkin(runner.Gem, full);

        Assert.Equal(["Asleep", "Full"], runner.Visible);
        // Three reports give two signals, one for Full and one for Asleep. A skin that is already
        // on must not be announced again.
        Assert.Equal(2, runner.Signals.Count);
        Assert.Equal(2, test.Log.Lines(LogLevel.Info).Count(l => l == "Change Skin"));
        Assert.True(runner.Skins["Asleep"].rend!.Enabled);
    }
}
