using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. The element's anchors (normalised
/// points of the parent's rectangle) give a reference area; <see cref="SizeDelta"/> is added to
/// its size and <see cref="AnchoredPosition"/> moves the pivot away from its anchored point. All
/// of these are in canvas units (pixels of the 1080 × 1920 reference screen). The anchored
/// position is the object's <see cref="Transform.LocalPosition"/> x and y, so transform tweens
/// (local move, scale, punch) animate UI elements too; the local scale scales the element and
/// its children about its pivot. Rotation is not applied to UI layout. Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Normalised lower-left anchor in the parent's rectangle (0..1 each).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Normalised upper-right anchor in the parent's rectangle (0..1 each).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>Normalised point of the element itself that the anchored position places (0.5, 0.5 is its centre).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Added to the anchors' area, in canvas units: with both anchors at one point this is the element's size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Offset of the pivot from its anchored point, in canvas units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors, size and position in one call; the pivot too when given.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        if (pivot is { } p)
            Pivot = p;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
        => Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>
    /// The element's rectangle on the screen in pixels (origin bottom-left), with the canvas
    /// scale and every local scale from here up to the canvas applied. An element outside any
    /// canvas is laid out against a canvas of the current screen at scale 1.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            ComputeMapping(out var layout, out var mapping);
            return mapping.Apply(layout);
        }
    }

    /// <summary>The element's rectangle in its parent's layout space, in canvas units, before any scale.</summary>
    public Rect LayoutRect
    {
        get
        {
            ComputeParent(out var parentLayout, out _);
            return Layout(parentLayout);
        }
    }

    /// <summary>The pivot's position on the screen in pixels (origin bottom-left). Setting it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            ComputeMapping(out var layout, out var mapping);
            return mapping.Apply(layout.PointAt(Pivot));
        }
        set
        {
            ComputeParent(out var parentLayout, out var parentMapping);
            var current = parentMapping.Apply(Layout(parentLayout).PointAt(Pivot));
            var scale = parentMapping.Scale;
            var delta = value - current;
            AnchoredPosition += new Vector2(scale.X == 0f ? 0f : delta.X / scale.X, scale.Y == 0f ? 0f : delta.Y / scale.Y);
        }
    }

    /// <summary>
    /// Lays the element out in its parent's layout rectangle: the anchors' area grown by the size
    /// delta, placed so the pivot sits at the anchored point plus the anchored position.
    /// </summary>
    internal Rect Layout(Rect parent)
    {
        var anchorLow = parent.PointAt(AnchorMin);
        var anchorHigh = parent.PointAt(AnchorMax);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The element's layout rectangle and the mapping from its layout space to screen pixels.</summary>
    internal void ComputeMapping(out Rect layout, out UiMapping mapping)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas)
        {
            // A canvas's own rectangle is the whole screen, whatever its fields say.
            layout = canvas.CanvasRect;
            mapping = UiMapping.Uniform(canvas.ScaleFactor);
            return;
        }
        ComputeParent(out var parentLayout, out var parentMapping);
        layout = Layout(parentLayout);
        mapping = parentMapping.Child(layout.PointAt(Pivot), Transform.LocalScale);
    }

    private void ComputeParent(out Rect parentLayout, out UiMapping parentMapping)
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            // An element outside any canvas is laid out on the screen at scale 1.
            parentLayout = new Rect(0f, 0f, Screen.Width, Screen.Height);
            parentMapping = UiMapping.Uniform(1f);
            return;
        }
        parent.ComputeMapping(out parentLayout, out parentMapping);
    }
}
