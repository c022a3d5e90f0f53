namespace Engine.Rendering;

/// <summary>
/// What one frame draws, gathered from a host: the main camera, the sun, the sky, every enabled
/// mesh renderer with a mesh, the world labels and pictures, and the main camera object's image effects. The lists keep their
/// storage between frames, so rebuilding it every frame allocates nothing once they have grown.
/// Main thread, during the render step.
/// </summary>
public sealed class RenderList
{
    private readonly List<RenderItem> _items = new();
    private readonly List<IImageEffect> _effects = new();
    private readonly List<Component> _components = new();
    private readonly List<WorldText> _labels = new();
    private readonly List<WorldSprite> _pictures = new();
    private readonly SkySettings _defaultSky = new();

    /// <summary>The camera the frame is seen through, or null when there is none (then only the sky is drawn).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The sun, or null.</summary>
    public Light? Sun { get; private set; }

    /// <summary>The first sky settings on an active object, or the defaults.</summary>
    public SkySettings Sky { get; private set; } = null!;

    /// <summary>The meshes to draw this frame.</summary>
    public IReadOnlyList<RenderItem> Items => _items;

    /// <summary>The world labels to draw this frame: enabled, on active objects, with some text.</summary>
    public IReadOnlyList<WorldText> Labels => _labels;

    /// <summary>The world pictures to draw this frame: enabled, on active objects, with a sprite.</summary>
    public IReadOnlyList<WorldSprite> Pictures => _pictures;

    /// <summary>The enabled image effects on the camera's object, in component order.</summary>
    public IReadOnlyList<IImageEffect> Effects => _effects;

    /// <summary>Refills the lists from <paramref name="world"/>'s enabled cameras, lights and renderers.</summary>
    public void Build(IRenderWorld world)
    {
        _items.Clear();
        _effects.Clear();
        _labels.Clear();
        _pictures.Clear();
        Camera = world.MainCamera;
        Sun = world.Sun;
        Sky = _defaultSky;

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is not MeshRenderer || !renderer.GameObject.ActiveInHierarchy)
                continue;
            var mesh = renderer.GameObject.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0 || renderer.Materials.Length == 0)
                continue;
            _items.Add(new RenderItem(renderer, mesh, renderer.Transform.LocalToWorldMatrix));
        }

        var labels = world.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].Value.Length > 0 && labels[i].GameObject.ActiveInHierarchy)
                _labels.Add(labels[i]);
        }
        var pictures = world.Pictures;
        for (var i = 0; i < pictures.Count; i++)
        {
            if (pictures[i].Sprite is not null && pictures[i].GameObject.ActiveInHierarchy)
                _pictures.Add(pictures[i]);
        }

        if (Camera is null)
            return;
        Camera.GameObject.GetComponents(_components);
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component is SkySettings sky)
                Sky = sky;
            if (component is IImageEffect effect && (component is not Behaviour behaviour || behaviour.Enabled))
                _effects.Add(effect);
        }
        _components.Clear();
        if (ReferenceEquals(Sky, _defaultSky) && Sun is not null)
        {
            var sky = Sun.GameObject.GetComponent<SkySettings>();
            if (sky is not null)
                Sky = sky;
        }
    }
}
