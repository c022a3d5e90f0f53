/*
 * Each receiver update is checked against the entries of its kind, and listeners hear only of
 * changes that CanChange accepts.
 */
using Engine;

namespace Veyro;

/// <summary>Reports which threshold entry of a watched kind applies after each resource change.</summary>
public class ResourceCallbackContainer : Behaviour
{
    public List<ResourceCallbackData> resourceCallbackDatas = new();
    public ResourceReceiver resourceReceiver = null!;

    public Action<ResourceData, ResourceCallback>? onResourceChange;

    private Action<ResourceData>? _onResourceUpdate;

    protected override void Start()
    {
        // The last progress lives in the asset, so it is zeroed before this run's changes are
        // compared with it.
        for (int i = 0; i < resourceCallbackDatas.Count; i++)
            resourceCallbackDatas[i].Init();
    }

    protected override void OnEnable()
    {
        _onResourceUpdate ??= OnResourceUpdate;
        resourceReceiver.onResourceUpdate += _onResourceUpdate;
    }

    protected override void OnDisable() => resourceReceiver.onResourceUpdate -= _onResourceUpdate;

    private void OnResourceUpdate(ResourceData kind)
    {
        for (int i = 0; i < resourceCallbackDatas.Count; i++)
        {
            var data = resourceCallbackDatas[i];
            // CanChange must come first, because GetChangeCallback may move the last progress on.
            // With entries 0.3 and 0.6, going from 0.2 to 0.7 crosses both; the later one in the
            // list is reported and 0.7 is stored.
            if (data.IsSameResource(kind) && data.CanChange(kind))
                onResourceChange?.Invoke(kind, data.GetChangeCallback(kind));
        }
    }
}
