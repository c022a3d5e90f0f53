/*
 * Checks what each installer puts into the dependency container, and that a whole level can be
 * wired from it. The table test runs one installer in a child container, turns its bindings and
 * signal declarations into short lines of text, and compares them with the expected list. Create
 * makes the installer for a name, while Describe and Name produce the text. The other two tests
 * load complete levels: one where every hierarchy service must resolve, and one with its game
 * manager removed, where the error must say what is missing.
 */
using System.Text;
using Content;
using Content.Scenes;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Flow;

public class InstallerBindingTests
{
    // Each installer's bindings in the order it makes them, then the signals it declares.
    public static TheoryData<string, string[]> Tables => new()
    {
        {
            "Veyro.GameInstaller", new[]
            {
                "SignalBus <- instance, single",
                "GameSettings <- instance, single",
                "GeneralSettings <- instance, single",
                "LevelLoader <- hierarchy, single",
                "StorageManager <- instance, single, queued",
                "HapticsManager <- instance, single, queued",
                "GameManager <- hierarchy, single",
                "declare LevelLoadSignal",
                "declare LevelStartSignal",
                "declare LevelCompleteSignal",
                "declare LevelFailSignal",
                "declare LevelLoadNextSignal",
                "declare LevelLoadSameSignal",
                "declare ProgressUpdateSignal, optional",
                "declare GameMessageSignal, optional",
                "declare GamePopupSignal, optional",
                "declare ScoreUpdateSignal, optional",
                "declare CurrencyUpdateSignal, optional",
                "declare EntityUpdateSignal, optional",
                "declare GameGestureSignal, optional",
                "declare CurrencyAddPopupSignal, optional",
                "declare CrossedWinSignal, optional",
            }
        },
        {
            "Quillmora.GameName.GameInstaller", new[]
            {
                "ISaveSystem <- instance SaveSystemJson, transient",
                "IMessageBroker <- instance MessageBroker, transient",
            }
        },
        {
            "LevelInstaller", new[]
            {
                "AnalyticsManager <- instance, single, queued",
                "GameConfig <- instance, single",
                "UIUtils <- hierarchy, single",
                "Animator <- sibling, transient",
                "ClipPlayer <- sibling, transient",
                "SwerveDualMovement <- parents, single",
                "PathFollower <- parents, single",
                "PathRunner <- parents, single",
                "PlayerTrigger <- parents, single",
                "declare GameSignals.DualStateChangeSignal, optional",
                "declare GameSignals.GemGainedSignal, optional",
            }
        },
        {
            "RunnerInstaller", new[]
            {
                "ResourceReceiver <- hierarchy, single",
                "ResourceCallbackContainer <- parents, transient",
                "SwerveInput and its interfaces <- new, single",
                "declare RunnerSignals.StartRunSignal, optional",
                "declare RunnerSignals.BonusReachedSignal, optional",
                "declare RunnerSignals.StopRunSignal, optional",
                "declare RunnerSignals.SkinChangeSignal, optional",
            }
        },
        { "UIInstaller", Array.Empty<string>() },
        { "SwipeInputInstaller", new[] { "declare SwipeInputInstaller.SwipeGestureSignal" } },
        {
            "TapDragInputInstaller", new[]
            {
                "TapDragInput and its interfaces <- new, single",
                "LayerMask <- instance, transient, id Selection, into TapDragInput",
                "LayerMask <- instance, transient, id Object, into TapDragInput",
                "declare TapDragInputInstaller.TapTransformSignal, optional",
                "declare TapDragInputInstaller.DraggingTransformSignal, optional",
                "declare TapDragInputInstaller.DragEndSignal, optional",
            }
        },
        {
            "TapPositionInstaller", new[]
            {
                "TapPosition and its interfaces <- instance, single, queued",
                "declare TapPositionInstaller.TapPositionSignal, optional",
            }
        },
        {
            "TapTransformInstaller", new[]
            {
                "TapTransform and its interfaces <- new, single",
                "LayerMask <- instance, transient, into TapTransform",
                "declare TapTransformInstaller.TapTransformSignal, optional",
            }
        },
        { "SwerveInputInstaller", new[] { "SwerveInput and its interfaces <- new, single" } },
        {
            "SelectorInputInstaller", new[]
            {
                "LayerMask <- instance, transient, id Selection, into SelectorInput",
                "LayerMask <- instance, transient, id Floor, into SelectorInput",
                "SelectorInputInstaller.FloorPlane <- instance, transient, id Default, into SelectorInput",
                "SelectorInput and its interfaces <- new, single",
            }
        },
        {
            "PullReleaseInputInstaller", new[]
            {
                "PullReleaseInput and its interfaces <- new, single",
                "Single <- instance, transient, into PullReleaseInput",
            }
        },
    };

    /// <summary>
    /// When an installer changes, its table has to change with it, including the order of the
    /// lines. Bindings and declarations are gathered separately, so a table shows the order within
    /// each group but not how the installer mixes the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_installer_makes_its_bindings_in_order(string installer, string[] expected)
    {
        using var test = new TestHost();
        // Installers other than the level spine's find the bus in a parent context, as in a scene.
        var parent = new DiContainer();
        var parentBus = SignalBusInstaller.Install(parent);
        // The game-wide context hands out the application's folders.
        parent.BindInstance(test.Host.Folders);
        // The installer works on a child, so its own bindings can be listed apart from the bus and
        // folders bound in the parent.
        var container = parent.CreateChild();
        Create(installer, test).Install(container);

        // An installer that binds its own bus, such as Veyro.GameInstaller, declares its signals
        // there. For the rest the declarations land on the parent's bus, which is new in each run
        // and so holds no others.
        var bus = container.DescribeBindings().Any(b => b.Contracts.Contains(typeof(SignalBus)))
            ? container.Resolve<SignalBus>()
            : parentBus;
        // The container's first entry is skipped and has no line in the tables. A signal that may
        // be fired with no subscriber is marked optional.
        var lines = container.DescribeBindings().Skip(1).Select(Describe)
            .Concat(bus.Declarations.Select(d => "declare " + Name(d.SignalType) + (d.AllowsNoSubscriber ? ", optional" : "")))
            .ToArray();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_level_of_the_build_injects_every_component_and_finds_every_hierarchy_service()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host);
        SceneManager.LoadScene(GameBuild.MainLevelIndex);
        test.RunFrames(3);

        Assert.DoesNotContain(test.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
        var container = SceneManager.ActiveScene.Context.Container;
        // Only bindings found by searching the scene are taken, since these fail when an object is
        // missing from the level.
        var hierarchyServices = container.DescribeBindings().Where(b => b.Source == BindingSource.Hierarchy).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.NotEmpty(hierarchyServices);
        foreach (var service in hierarchyServices)
            Assert.NotNull(container.Resolve(service.Contracts[0]));
        // The game-wide services reach the level.
        Assert.IsType<SaveSystemJson>(container.Resolve<ISaveSystem>());
    }

    [Fact]
    public void A_level_without_its_game_manager_fails_naming_the_service_and_its_consumer()
    {
        using var test = new TestHost(frameTime: 1f / 60f);
        // Registers the game-wide services but adds no level here; the test supplies its own scene
        // at index 1.
        GameBuild.RegisterGameServices(test.Host);
        // The manager is destroyed while the scene is still being built, so it is already gone
        // when injection searches the hierarchy for it.
        test.Host.Scenes.AddToBuild(new SceneDefinition("Broken", 1, scene =>
        {
            LevelSceneBuilder.Build(scene);
            EngineObject.DestroyImmediate(scene.RootObjects.Single(o => o.Name == "GameManager"));
        }));
        SceneManager.LoadScene(1);

        // The failure is expected from the frame, not from LoadScene, because the scene is built
        // and injected only when the frame runs.
        var error = Assert.Throws<InjectionException>(() => test.RunFrames(1));
        Assert.Contains("GameManager", error.Message);
        // LevelManager is the component that asked for the service. Naming it tells the reader
        // where the missing object is needed.
        Assert.Contains("LevelManager", error.Message);
    }

    /// <summary>
    /// Makes the installer for a table key, with the settings it needs to run. Keys carry a
    /// namespace only for the two classes both called GameInstaller. A key with no case throws, so
    /// a new table row also needs a line here.
    /// </summary>
    private static IInstaller Create(string name, TestHost test)
    {
        var assets = test.Host.Assets;
        var owner = new GameObject("Installers");
        // Installers that are components must be added to an object; the others are created
        // directly. Layer masks hold one bit per layer: 1 << 7 is layer 7 alone, and 3 << 6 is
        // 192, layers 6 and 7 together. The mask values do not show up in the compared text.
        return name switch
        {
            "Veyro.GameInstaller" => new Veyro.GameInstaller
            {
                gameSettings = SettingsPaths.LoadGameSettings(assets),
                generalSettings = SettingsPaths.LoadGeneralSettings(assets),
            },
            "Quillmora.GameName.GameInstaller" => owner.AddComponent<Quillmora.GameName.GameInstaller>(),
            "LevelInstaller" => Level(owner, assets),
            "RunnerInstaller" => new RunnerInstaller(),
            "UIInstaller" => owner.AddComponent<UIInstaller>(),
            "SwipeInputInstaller" => new SwipeInputInstaller(),
            "TapDragInputInstaller" => new TapDragInputInstaller { selectionLayer = new LayerMask(3 << 6), objectLayer = new LayerMask(1 << 7) },
            "TapPositionInstaller" => new TapPositionInstaller { selectionLayer = new LayerMask(1 << 7) },
            "TapTransformInstaller" => new TapTransformInstaller { selectionLayer = new LayerMask(1 << 7) },
            "SwerveInputInstaller" => new SwerveInputInstaller(),
            "SelectorInputInstaller" => new SelectorInputInstaller { selectionLayer = new LayerMask(1 << 7), floorLayer = new LayerMask(1 << 6) },
            "PullReleaseInputInstaller" => new PullReleaseInputInstaller(),
            _ => throw new ArgumentException(name),
        };
    }

    private static LevelInstaller Level(GameObject owner, Engine.Assets.AssetLoader assets)
    {
        var installer = owner.AddComponent<LevelInstaller>();
        installer.gameConfig = SettingsPaths.LoadGameConfig(assets);
        return installer;
    }

    /// <summary>
    /// Builds one table line in a fixed order: contract, source, lifetime, id, consumers, queued. A
    /// mask bound with an id for one class reads "LayerMask &lt;- instance, transient, id
    /// Selection, into TapDragInput". Changing the wording or the order here breaks every table
    /// that uses it.
    /// </summary>
    private static string Describe(BindingInfo binding)
    {
        // Only the first contract is named; a binding that also runs hooks gets the words about
        // its interfaces instead of a list of them.
        var text = new StringBuilder(Name(binding.Contracts[0]));
        if (binding.RunsHooks)
            text.Append(" and its interfaces");
        text.Append(" <- ").Append(binding.Source.ToString().ToLowerInvariant());
        // The concrete type is added only where it tells something new, as in "ISaveSystem <-
        // instance SaveSystemJson". An instance bound under its own type shows the name once.
        if (binding.Source == BindingSource.Instance && binding.ConcreteType != binding.Contracts[0])
            text.Append(' ').Append(Name(binding.ConcreteType));
        text.Append(binding.IsSingle ? ", single" : ", transient");
        if (binding.Id is not null)
            text.Append(", id ").Append(binding.Id);
        foreach (var consumer in binding.Consumers)
            text.Append(", into ").Append(Name(consumer));
        if (binding.QueuedForInjection)
            text.Append(", queued");
        return text.ToString();
    }

    /// <summary>
    /// Puts the outer class before a nested type, giving GameSignals.GemGainedSignal, and leaves
    /// namespaces out. Built-in types appear under their runtime names, so a float is listed as
    /// Single.
    /// </summary>
    private static string Name(Type type) => type.DeclaringType is { } outer ? outer.Name + "." + type.Name : type.Name;
}
