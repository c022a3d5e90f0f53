using Engine.Gestures;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>Switches swipes on for a context: declares the swipe signal that the swipe inputs fire.</summary>
public class SwipeInputInstaller : SettingsInstaller
{
    public override void InstallBindings()
    {
        Container.Resolve<SignalBus>().DeclareSignal<SwipeGestureSignal>();
    }

    /// <summary>A swipe was recognised.</summary>
    public class SwipeGestureSignal
    {
        public SwipeDirection SwipeDirection;
    }
}
