using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space interface, drawn over the 3D scene. Its children are laid out in
/// canvas units: pixels of a <see cref="ReferenceResolution"/> screen (1080 × 1920), scaled to
/// the real screen by <see cref="ScaleFactor"/> = min(width / 1080, height / 1920). Taking the
/// smaller ratio keeps the whole reference area on screen: a portrait phone taller than 9:16
/// (1080 × 2400) keeps scale 1 and the extra height goes to the anchors, and a wide window keeps
/// everything visible. Canvases with a higher <see cref="SortOrder"/> draw later (on top) and
/// are hit first. A canvas gets a <see cref="RectTransform"/> when it wakes, and its first
/// enable starts the host's <see cref="UiEventSystem"/>. Main thread only.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The size of the screen the interface is authored for, in pixels.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>The size of the screen the interface is authored for, in pixels.</summary>
    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order draw on top and receive the pointer first.</summary>
    public int SortOrder;

    private int _enableSerial;

    /// <summary>Screen pixels per canvas unit, from the current screen size.</summary>
    public float ScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height, ReferenceResolution);

    /// <summary>The canvas's rectangle in canvas units: the whole screen divided by the scale factor.</summary>
    public Rect CanvasRect
    {
        get
        {
            var scale = ScaleFactor;
            return new Rect(0f, 0f, Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>The rect transform on the canvas's object.</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Every enabled canvas of the host bound to the calling thread, lowest sort order first (ties in enable order).</summary>
    public static IReadOnlyList<Canvas> AllEnabled => EngineHost.RequireCurrent().RenderWorld.Canvases;

    /// <summary>The enabled canvases of <paramref name="host"/>, lowest sort order first (the order they are drawn in). Main thread.</summary>
    public static IReadOnlyList<Canvas> EnabledOf(EngineHost host) => host.RenderWorld.Canvases;

    /// <summary>
    /// Screen pixels per reference pixel for a <paramref name="width"/> × <paramref name="height"/>
    /// screen: the smaller of the two ratios, so the reference area always fits. 1 for an empty reference.
    /// </summary>
    public static float ComputeScaleFactor(int width, int height, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0)
            return 1f;
        return MathF.Min(width / reference.X, height / reference.Y);
    }

    internal int EnableSerial => _enableSerial;

    protected override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        _enableSerial = UiRunState.Of(GameObject.Host).NextSerial();
        GameObject.Host.RenderWorld.AddCanvas(this);
    }

    protected override void OnDisable() => GameObject.Host.RenderWorld.RemoveCanvas(this);
}
