using Engine;
using Engine.Assets;

namespace Veyro;

/// <summary>
/// The progress thresholds of one resource kind and the progress at the last applied change.
/// An entry with value v is crossed upward when last &lt; v &lt; now, downward when now &lt; v &lt; last.
/// </summary>
public sealed class ResourceCallbackData : SettingsAsset
{
    public ResourceData resourceData = null!;
    public List<ResourceCallback> callbacks = new();

    [NonSerialized] private float _lastProgress;

    public float LastProgress => _lastProgress;

    public void Init() => _lastProgress = 0f;

    public bool IsSameResource(ResourceData kind) => kind == resourceData;

    public bool CanChange(ResourceData kind)
    {
        float p = kind.CurrentFloat / kind.Max;
        float last = _lastProgress;
        for (int i = 0; i < callbacks.Count; i++)
        {
            // An empty counter always counts as a change.
            if (p == 0f)
                return true;
            if (p == last)
                continue;
            float v = callbacks[i].value;
            if ((last < v && v < p) || (p < v && v < last))
                return true;
        }
        return false;
    }

    /// <exception cref="ArgumentOutOfRangeException">There are no entries.</exception>
    public ResourceCallback GetChangeCallback(ResourceData kind)
    {
        var choice = callbacks[0];
        float p = kind.CurrentFloat / kind.Max;
        float last = _lastProgress;
        bool selected = false;
        for (int i = 0; i < callbacks.Count; i++)
        {
            float v = callbacks[i].value;
            if ((v <= p && v >= last) || (v <= last && v > p))
            {
                choice = callbacks[i];
                selected = true;
            }
        }
        if (selected)
            _lastProgress = p;
        return choice;
    }
}
