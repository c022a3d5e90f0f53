using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The host's templates by id: objects (a particle effect, a feedback sequence) that settings
/// assets name in their JSON (<c>"sliceParticle": "fx/cut-splash"</c>) and that the game copies
/// with <c>Instantiate</c>. A template is registered as a factory and built on first use under one
/// inactive holder that survives scene loads, so it never runs itself (a particle system does
/// not play, a feedback player does not tick) while every copy wakes as a normal object.
/// Registering is done once when the build is set up; lookups come from the asset loader and the
/// game. Main thread.
/// </summary>
public sealed class TemplateRegistry
{
    /// <summary>Name of the inactive object the templates hang under.</summary>
    public const string HolderName = "Templates";

    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<Transform, GameObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _idOf = new(ReferenceEqualityComparer.Instance);
    private GameObject? _holder;

    internal TemplateRegistry(EngineHost host) => _host = host;

    /// <summary>The registered ids, in no particular order.</summary>
    public IReadOnlyCollection<string> Ids => _factories.Keys;

    /// <summary>
    /// Registers the template <paramref name="id"/>: <paramref name="build"/> makes it under the
    /// (inactive) parent it is given and returns its root. An id registered twice is an error.
    /// </summary>
    public void Register(string id, Func<Transform, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        ArgumentNullException.ThrowIfNull(build);
        if (!_factories.TryAdd(id, build))
            throw new InvalidOperationException($"The template '{id}' is registered twice.");
    }

    /// <summary>Whether <paramref name="id"/> is registered.</summary>
    public bool Contains(string id) => id is not null && _factories.ContainsKey(id);

    /// <summary>The template <paramref name="id"/> (built now if it was not yet), or null when no such id is registered.</summary>
    public GameObject? Get(string id)
    {
        if (id is null || !_factories.TryGetValue(id, out var build))
            return null;
        if (_built.TryGetValue(id, out var template) && template.IsAlive)
            return template;
        var holder = Holder();
        using (_host.Bind())
        {
            template = build(holder.Transform) ?? throw new InvalidOperationException($"The template '{id}' built nothing.");
            if (!ReferenceEquals(template.Transform.Parent, holder.Transform))
                template.Transform.SetParent(holder.Transform, worldPositionStays: false);
        }
        template.Name = id;
        _built[id] = template;
        _idOf[template] = id;
        return template;
    }

    /// <summary>The id of a template this registry built, or null for any other object.</summary>
    public string? IdOf(GameObject? template) => template is not null && _idOf.TryGetValue(template, out var id) ? id : null;

    private GameObject Holder()
    {
        if (_holder is { IsAlive: true })
            return _holder;
        var survivors = _host.Scenes.Survivors;
        _holder = new GameObject(HolderName, survivors);
        _holder.SetActive(false);
        return _holder;
    }
}
