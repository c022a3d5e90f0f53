using Engine;
using Engine.Injection;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>
/// A headless scene with a signal bus that knows the run's end signals the props listen to; the
/// test's build step adds the props. No frame has run when the fixture is made.
/// </summary>
internal sealed class PropsFixture : IDisposable
{
    public PropsFixture(Action<Scene> build, int seed = 1234)
    {
        Test = new TestHost(seed: seed);
        Test.LoadScene(scene =>
        {
            scene.Context.AddInstaller(new PropSignalsInstaller());
            build(scene);
        });
    }

    public TestHost Test { get; }

    public SignalBus Bus => SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();

    public void RunFrames(int frames) => Test.RunFrames(frames);

    public void Dispose() => Test.Dispose();

    private sealed class PropSignalsInstaller : Installer
    {
        public override void InstallBindings()
        {
            var bus = SignalBusInstaller.Install(Container);
            bus.DeclareSignal<CrossedWinSignal>().OptionalSubscribers();
            bus.DeclareSignal<LevelCompleteSignal>().OptionalSubscribers();
        }
    }
}
