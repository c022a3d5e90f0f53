using Engine.Feedback;
using Engine.Mathematics;
using Engine.Particles;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// One host's drawable world (<see cref="EngineHost.RenderWorld"/>): the lists its renderers,
/// cameras, lights, labels, pictures, particle systems, video players and canvases keep of
/// themselves while enabled, and the screen flash. The renderer reads it through
/// <see cref="IRenderWorld"/>. Main thread only.
/// </summary>
public sealed class RenderWorld : IRenderWorld
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();

    internal RenderWorld(EngineHost host) => _host = host;

    internal List<Renderer> EnabledRenderers { get; } = new();

    internal List<Camera> EnabledCameras { get; } = new();

    internal List<Light> EnabledLights { get; } = new();

    internal List<WorldText> EnabledLabels { get; } = new();

    internal List<WorldSprite> EnabledPictures { get; } = new();

    internal List<ParticleSystem> EnabledParticleSystems { get; } = new();

    internal List<VideoPlayer> EnabledVideoPlayers { get; } = new();

    /// <summary>The interface elements world labels keep clear of, while enabled.</summary>
    internal List<UI.LabelOccluder> EnabledLabelOccluders { get; } = new();

    /// <summary>The host's screen flash, fading on unscaled time.</summary>
    public ScreenFlash Flash { get; } = new();

    public IReadOnlyList<Renderer> Renderers => EnabledRenderers;

    public IReadOnlyList<Camera> Cameras => EnabledCameras;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < EnabledCameras.Count; i++)
            {
                if (EnabledCameras[i].CompareTag(Camera.MainCameraTag))
                    return EnabledCameras[i];
                first ??= EnabledCameras[i];
            }
            return first;
        }
    }

    public Light? Sun => EnabledLights.Count > 0 ? EnabledLights[0] : null;

    public IReadOnlyList<WorldText> Labels => EnabledLabels;

    public IReadOnlyList<WorldSprite> Pictures => EnabledPictures;

    public IReadOnlyList<ParticleSystem> ParticleSystems => EnabledParticleSystems;

    public IReadOnlyList<VideoPlayer> VideoPlayers => EnabledVideoPlayers;

    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    public Color FlashColor => Flash.ColorAt((float)_host.UnscaledTime);

    public IGraphicsDevice? GraphicsDevice { get; set; }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The enabled canvases, lowest sort order first; sorted in place when something changed.</summary>
    internal List<Canvas> SortedCanvases()
    {
        // Sort orders may change at any time; an insertion sort of a handful of canvases is
        // cheap, allocates nothing and keeps ties in enable order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        return _canvases;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : a.EnableSerial.CompareTo(b.EnableSerial);
    }
}
