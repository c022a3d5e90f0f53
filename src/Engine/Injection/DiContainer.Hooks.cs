using Engine.Diagnostics;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    private ITickable[] _tickables = Array.Empty<ITickable>();
    private ILateTickable[] _lateTickables = Array.Empty<ILateTickable>();
    private bool _initialized;
    private bool _disposed;

    /// <summary>
    /// Called once by the context after its installers: injects the queued objects, makes the
    /// non-lazy bindings, makes the services bound to their type and interfaces and calls their
    /// <see cref="IInitializable.Initialize"/> in binding order. Later calls do nothing.
    /// </summary>
    public void RunInitialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        FlushInjectionQueue();

        foreach (var provider in _providers)
        {
            if (provider.IsNonLazy || _hookProviders.Contains(provider))
                MakeForContext(provider);
        }

        // One object bound twice (say, the same instance under two calls) runs its hooks once.
        var services = new List<object>(_hookProviders.Count);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var provider in _hookProviders)
        {
            var service = provider.Single!;
            if (seen.Add(service))
                services.Add(service);
        }

        var tickables = new List<ITickable>();
        var lateTickables = new List<ILateTickable>();
        foreach (var service in services)
        {
            if (service is ITickable tickable)
                tickables.Add(tickable);
            if (service is ILateTickable lateTickable)
                lateTickables.Add(lateTickable);
        }

        foreach (var service in services)
        {
            if (service is IInitializable initializable)
                initializable.Initialize();
        }

        _tickables = tickables.ToArray();
        _lateTickables = lateTickables.ToArray();
    }

    /// <summary>Calls <see cref="ITickable.Tick"/> on the services bound to their type and interfaces, in binding order. Once per frame, after <see cref="RunInitialize"/>; allocates nothing.</summary>
    public void RunTick()
    {
        var tickables = _tickables;
        for (var i = 0; i < tickables.Length; i++)
            tickables[i].Tick();
    }

    /// <summary>Calls <see cref="ILateTickable.LateTick"/> on the services bound to their type and interfaces, in binding order. Once per frame; allocates nothing.</summary>
    public void RunLateTick()
    {
        var lateTickables = _lateTickables;
        for (var i = 0; i < lateTickables.Length; i++)
            lateTickables[i].LateTick();
    }

    /// <summary>
    /// Called once when the context ends: stops the ticks and disposes the services bound to their
    /// type and interfaces in reverse binding order. A failing dispose is logged and the others still run.
    /// </summary>
    public void RunDispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _tickables = Array.Empty<ITickable>();
        _lateTickables = Array.Empty<ILateTickable>();

        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = _hookProviders.Count - 1; i >= 0; i--)
        {
            if (_hookProviders[i].Single is not IDisposable disposable || !done.Add(disposable))
                continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                // One service failing to let go must not keep the others holding on.
                Log.Exception(exception);
            }
        }
    }

    private void MakeForContext(BindingProvider provider)
    {
        var context = new InjectionContext(this, provider.ConcreteType, null, false, null, null, null);
        if (provider.Get(context) is null)
            throw Missing(context, provider.DescribeLookup());
    }
}
