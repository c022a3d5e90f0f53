namespace Engine.UI;

/// <summary>
/// Marks an interface element (a HUD panel, a callout) that world labels keep clear of while it
/// shows: a <see cref="Rendering.WorldLabelArbiter"/> fades out every label whose box on screen
/// meets the element's. It shows while its object is active, its own graphic (if any) is enabled
/// and the view above it (if any) is visible. Main thread.
/// </summary>
public sealed class LabelOccluder : Behaviour
{
    private View? _view;
    private RectTransform? _rect;
    private Graphic? _graphic;

    /// <summary>The enabled occluders of <paramref name="host"/>.</summary>
    public static IReadOnlyList<LabelOccluder> AllEnabled(EngineHost host) => host.RenderWorld.EnabledLabelOccluders;

    /// <summary>Whether the element is on screen now.</summary>
    public bool Shows => _rect is not null && GameObject.ActiveInHierarchy && (_graphic is null || _graphic.Enabled) && (_view is null || _view.IsVisible);

    /// <summary>The element's rectangle on screen, pixels with the origin at the bottom-left.</summary>
    public Rect ScreenRect => _rect?.ScreenRect ?? default;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _graphic = GetComponent<Graphic>();
        _view = GetComponentInParent<View>(includeInactive: true);
    }

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledLabelOccluders.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledLabelOccluders.Remove(this);
}
