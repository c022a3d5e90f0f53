using Engine;
using Engine.Rendering;

namespace Veyro;

/// <summary>One look of the runner: a renderer shown when its kind's threshold entry has this factor.</summary>
public class RunnerSkin : Behaviour
{
    /// <summary>The renderer this skin shows; when left empty, the renderer on the skin's own object.</summary>
    public Renderer? rend;
    public ResourceData? resourceData;
    public float factor;

    // Found through the skin itself on first use rather than when the skin wakes: a skin whose
    // object is switched off never wakes, and without its renderer it would look hidden forever
    // and be announced as switched on at every change.
    private Renderer? Rend => rend ??= GetComponent<Renderer>();

    public void SetSkinResource(ResourceData kind) => resourceData = kind;

    // Exact on purpose: the factor is authored to hold the very value of its entry.
    public bool IsMatch(ResourceData kind, float f) => kind == resourceData && factor == f;

    public bool IsActive() => Rend is { Enabled: true };

    public void Activate(ResourceData kind)
    {
        if (Rend is { } renderer)
            renderer.Enabled = true;
    }

    public void Deactivate(ResourceData kind)
    {
        if (Rend is { } renderer)
            renderer.Enabled = false;
    }
}
