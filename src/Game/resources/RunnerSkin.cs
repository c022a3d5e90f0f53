using Engine;
using Engine.Rendering;

namespace Veyro;

/// <summary>One look of the runner: a renderer shown when its kind's threshold entry has this factor.</summary>
public class RunnerSkin : Behaviour
{
    public Renderer? rend;
    public ResourceData? resourceData;
    public float factor;

    protected override void Awake() => rend ??= GetComponent<Renderer>();

    public void SetSkinResource(ResourceData kind) => resourceData = kind;

    // Exact on purpose: the factor is authored to hold the very value of its entry.
    public bool IsMatch(ResourceData kind, float f) => kind == resourceData && factor == f;

    public bool IsActive() => rend is not null && rend.Enabled;

    public void Activate(ResourceData kind)
    {
        if (rend is not null)
            rend.Enabled = true;
    }

    public void Deactivate(ResourceData kind)
    {
        if (rend is not null)
            rend.Enabled = false;
    }
}
