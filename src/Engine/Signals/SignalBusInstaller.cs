using Engine.Injection;

namespace Engine.Signals;

/// <summary>Installs the signal bus into a container. Called by installers on the main thread.</summary>
public static class SignalBusInstaller
{
    /// <summary>Binds one new <see cref="SignalBus"/> in the container as single and returns it.</summary>
    public static SignalBus Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var bus = new SignalBus();
        container.BindInstance(bus);
        return bus;
    }
}
