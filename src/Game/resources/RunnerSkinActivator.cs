/*
 * Awake collects the skins below this object, and while enabled each reported threshold entry runs
 * through TryChangeSkin. That call compares every collected skin with the entry, hiding those that
 * differ and showing those that match.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>Shows exactly the runner skins that match the threshold entry now applying, announcing each one switched on.</summary>
public class RunnerSkinActivator : Behaviour
{
    public RunnerSkin defaultSkin = null!;

    [Inject]
    private ResourceCallbackContainer _resourceCallbackContainer = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    private List<RunnerSkin> _runnerSkins = new();
    private Action<ResourceData, ResourceCallback>? _tryChangeSkin;

    protected override void Awake()
    {
        // Skins on switched-off objects are included, so they are hidden and shown like the rest.
        _runnerSkins = GetComponentsInChildren<RunnerSkin>(includeInactive: true);
        _tryChangeSkin = TryChangeSkin;
    }

    protected override void OnEnable() => _resourceCallbackContainer.onResourceChange += _tryChangeSkin;

    protected override void OnDisable() => _resourceCallbackContainer.onResourceChange -= _tryChangeSkin;

    public void TryChangeSkin(ResourceData kind, ResourceCallback entry)
    {
        // The default skin belongs to whichever kind changed.
        defaultSkin.SetSkinResource(kind);
        for (int i = 0; i < _runnerSkins.Count; i++)
        {
            var skin = _runnerSkins[i];
            // Kind and value must both match: an entry of 0.5 shows only this kind's skins with
            // factor 0.5, and skins of other kinds are hidden.
            if (!skin.IsMatch(kind, entry.value))
            {
                skin.Deactivate(kind);
                continue;
            }
            // A skin already showing stays as it is, so a repeated entry sends no second signal.
            if (skin.IsActive())
                continue;
            Log.Info("Change Skin");
            _signalBus.Fire(new RunnerSignals.SkinChangeSignal { ResourceData = kind, ResourceCallback = entry });
            skin.Activate(kind);
        }
    }
}
