using Engine;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>
/// A type-keyed registry for code that cannot receive injection: at most one service per type.
/// One per engine host (bound in its game-wide context), living for the host's whole run and
/// never cleared, so separate hosts and parallel tests never see each other's services. Main
/// thread only.
/// </summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, object> _registeredServices = new();
    private readonly List<object> _indestructibleInstances = new();

    internal ServiceLocator()
    {
    }

    /// <summary>The registry of the engine host bound to the calling thread.</summary>
    public static ServiceLocator Instance => EngineHost.RequireCurrent().GameContext.Single(static () => new ServiceLocator());

    /// <summary>Registers <paramref name="service"/> under T; a second service for T is refused with a warning.</summary>
    public void RegisterService<T>(T service) where T : notnull
    {
        if (_registeredServices.ContainsKey(typeof(T)))
        {
            Log.Warning("Service of type " + typeof(T).FullName + " already registered!");
            return;
        }
        _registeredServices[typeof(T)] = service;
    }

    /// <summary>Hands out the service registered under T; logs a warning and gives null when there is none.</summary>
    public bool TryGetService<T>(out T? service) where T : class
    {
        if (_registeredServices.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        Log.Warning("Service of type " + typeof(T).FullName + " not found!");
        service = null;
        return false;
    }

    /// <summary>Keeps <paramref name="obj"/> alive for the run (once, however often it is added).</summary>
    public void AddToIndestructible(object obj)
    {
        if (!_indestructibleInstances.Contains(obj))
            _indestructibleInstances.Add(obj);
    }

    /// <summary>Stops keeping <paramref name="obj"/> alive; nothing happens when it was not kept.</summary>
    public void RemoveFromNonDestroyable(object obj) => _indestructibleInstances.Remove(obj);
}
