using System.Text;

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>The object bound to <typeparamref name="T"/> (plain binding, no consumer). Throws <see cref="InjectionException"/> when missing.</summary>
    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>The object bound to the type (plain binding, no consumer). Throws <see cref="InjectionException"/> when missing.</summary>
    public object Resolve(Type contractType)
    {
        ArgumentNullException.ThrowIfNull(contractType);
        return ResolveCore(new InjectionContext(this, contractType, null, false, null, null, null))!;
    }

    /// <summary>The object bound to <typeparamref name="T"/> with the identifier. Throws <see cref="InjectionException"/> when missing.</summary>
    public T ResolveId<T>(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return (T)ResolveCore(new InjectionContext(this, typeof(T), id, false, null, null, null))!;
    }

    /// <summary>
    /// The object bound to <typeparamref name="T"/>, or false when there is no binding or a lookup
    /// finds nothing. Other faults (a cycle, two matching bindings) still throw.
    /// </summary>
    public bool TryResolve<T>(out T value)
    {
        var found = ResolveCore(new InjectionContext(this, typeof(T), null, true, null, null, null));
        if (found is null)
        {
            value = default!;
            return false;
        }

        value = (T)found;
        return true;
    }

    /// <summary>
    /// Whether this container or one up the chain has a binding for <typeparamref name="T"/> with the
    /// identifier (none for the plain binding), whatever consumer conditions it has.
    /// </summary>
    public bool HasBinding<T>(object? id = null)
    {
        for (var container = this; container is not null; container = container._parent)
        {
            if (!container._bindings.TryGetValue(typeof(T), out var list))
                continue;
            foreach (var binding in list)
            {
                if (Equals(binding.Id, id))
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The object bound to <typeparamref name="T"/> in this very container by a plain instance
    /// binding (no identifier, no consumer condition), or null: a lookup that allocates nothing,
    /// for state read often.
    /// </summary>
    internal T? BoundInstance<T>() where T : class
    {
        if (!_bindings.TryGetValue(typeof(T), out var list))
            return null;
        for (var i = 0; i < list.Count; i++)
        {
            var binding = list[i];
            if (binding.Id is null && !binding.IsConditional && binding.Provider.Source == BindingSource.Instance)
                return binding.Provider.Instance as T;
        }
        return null;
    }

    /// <summary>Constructs a plain class, filling its constructor parameters by resolution, then injects it.</summary>
    public T Instantiate<T>() => (T)Create(typeof(T), null, null);

    /// <summary>Constructs a plain class of the type, filling its constructor parameters by resolution, then injects it.</summary>
    public object Instantiate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Create(type, null, null);
    }

    /// <summary>
    /// Fills the <c>[Inject]</c> fields and properties of the target (every class of its hierarchy),
    /// then calls its <c>Construct</c> methods from base to derived class with resolved parameters.
    /// </summary>
    /// <param name="target">The object to fill.</param>
    /// <param name="site">Where the target sits in the scene, for bindings found on its object or parents; null for a plain object.</param>
    public void Inject(object target, IInjectionSite? site = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Injected now, so a queued target is not injected a second time later.
        _pending.Remove(target);
        InjectInto(target, site);
    }

    /// <summary>Makes an object of the type: constructor, then injection; an as-single provider keeps it in between.</summary>
    /// <param name="type">The class to make.</param>
    /// <param name="provider">The binding it is made for, or null for a plain instantiation.</param>
    /// <param name="requester">The request that needs it, for error messages; null for a plain instantiation.</param>
    internal object Create(Type type, BindingProvider? provider, InjectionContext? requester)
    {
        foreach (var entry in _building)
        {
            if (provider is not null && ReferenceEquals(entry.Provider, provider))
                throw new InjectionException($"Circular dependency: {DescribePath(type)}.");
        }

        _building.Add((provider, type, requester));
        try
        {
            var info = TypeInjectionInfo.Get(type);
            var constructor = info.GetConstructor();
            var arguments = ResolveArguments(constructor, type, null);
            var instance = constructor.Construct(arguments);
            provider?.Keep(instance);
            InjectInto(instance, site: null, info);
            return instance;
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    private void InjectInto(object target, IInjectionSite? site, TypeInjectionInfo? info = null)
    {
        var type = target.GetType();
        info ??= TypeInjectionInfo.Get(type);
        foreach (var member in info.Members)
        {
            var context = new InjectionContext(this, member.Type, member.Id, member.Optional, type, member.Name, site);
            var value = ResolveCore(context);
            // An optional member without a binding keeps the value it has.
            if (value is not null)
                member.Set(target, value);
        }

        foreach (var method in info.ConstructMethods)
            method.Call(target, ResolveArguments(method, type, site));
    }

    private object?[] ResolveArguments(InjectableMethod method, Type consumer, IInjectionSite? site)
    {
        var parameters = method.Parameters;
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var context = new InjectionContext(this, parameter.Type, parameter.Id, parameter.Optional, consumer, parameter.Name, site);
            // Null for a value type is passed as its zero value.
            arguments[i] = ResolveCore(context) ?? (parameter.HasDefault ? parameter.DefaultValue : null);
        }

        return arguments;
    }

    /// <summary>The object for the request; null only when the request is optional and nothing answers it.</summary>
    private object? ResolveCore(InjectionContext context)
    {
        for (var container = this; container is not null; container = container._parent)
        {
            var binding = container.FindOwn(context);
            if (binding is null)
                continue;
            var result = binding.Provider.Get(context);
            if (result is not null || context.Optional)
                return result;
            throw Missing(context, binding.Provider.DescribeLookup());
        }

        return context.Optional ? null : throw Missing(context, null);
    }

    /// <summary>This container's binding for the request: a matching conditional one before a plain one.</summary>
    private Binding? FindOwn(InjectionContext context)
    {
        if (!_bindings.TryGetValue(context.ContractType, out var list))
            return null;

        Binding? conditional = null;
        Binding? plain = null;
        var conditionalCount = 0;
        var plainCount = 0;
        foreach (var binding in list)
        {
            if (!binding.Matches(context))
                continue;
            if (binding.IsConditional)
            {
                conditional = binding;
                conditionalCount++;
            }
            else
            {
                plain = binding;
                plainCount++;
            }
        }

        if (conditionalCount > 1 || (conditionalCount == 0 && plainCount > 1))
        {
            throw new InjectionException(
                $"More than one binding for {context.DescribeContract()} matches the request of {context.DescribeConsumer()}; tell them apart with WithId or WhenInjectedInto.");
        }

        return conditional ?? plain;
    }

    private InjectionException Missing(InjectionContext context, string? detail)
    {
        var message = new StringBuilder();
        message.Append("Missing binding: ").Append(context.DescribeContract())
            .Append(", needed by ").Append(context.DescribeConsumer());
        if (detail is not null)
            message.Append("; ").Append(detail);
        if (_building.Count > 0)
            message.Append(" (while constructing ").Append(DescribePath(null)).Append(')');
        message.Append('.');
        return new InjectionException(message.ToString());
    }

    private string DescribePath(Type? next)
    {
        var path = new StringBuilder();
        foreach (var entry in _building)
        {
            if (path.Length > 0)
                path.Append(" -> ");
            path.Append(TypeNames.Of(entry.Type));
        }

        if (next is not null)
            path.Append(" -> ").Append(TypeNames.Of(next));
        if (_building.Count > 0 && _building[0].Requester is { } first)
            path.Append(", needed by ").Append(first.DescribeConsumer());
        return path.ToString();
    }
}
