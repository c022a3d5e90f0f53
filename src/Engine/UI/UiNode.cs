namespace Engine.UI;

/// <summary>One element met while walking a canvas: where it is on screen and what its canvas groups allow.</summary>
public readonly struct UiNode
{
    public UiNode(GameObject gameObject, RectTransform rectTransform, Rect layout, UiMapping mapping, float alpha, bool interactable, bool blocksRaycasts)
    {
        GameObject = gameObject;
        RectTransform = rectTransform;
        Layout = layout;
        Mapping = mapping;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
    }

    public GameObject GameObject { get; }

    public RectTransform RectTransform { get; }

    /// <summary>The element's rectangle in its parent's layout space (canvas units).</summary>
    public Rect Layout { get; }

    /// <summary>Maps the element's layout space to screen pixels (its own scale included).</summary>
    public UiMapping Mapping { get; }

    /// <summary>The element's rectangle on screen in pixels, origin bottom-left.</summary>
    public Rect ScreenRect => Mapping.Apply(Layout);

    /// <summary>Product of the canvas groups' alphas from the canvas down to here.</summary>
    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }
}
