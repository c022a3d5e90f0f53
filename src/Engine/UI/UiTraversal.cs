/*
 * Visits a canvas's elements depth first, each parent before its children and siblings in child
 * order, so later visits draw on top. Walk sets up the root's rectangle, scale and open group
 * state, and WalkNode passes them down by value, which keeps siblings independent. The visitor
 * goes by reference, so a struct visitor keeps what it gathers.
 */
namespace Engine.UI;

/// <summary>
/// Walks a canvas in drawing order, laying each element out on the way down (no allocation).
/// Inactive objects and objects without a rect transform end their branch.
/// </summary>
public static class UiTraversal
{
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor)
        where TVisitor : IUiVisitor
    {
        var go = canvas.GameObject;
        var rect = go.GetComponent<RectTransform>();
        if (rect is null || !go.ActiveInHierarchy)
            return;
        var layout = canvas.CanvasRect;
        var mapping = UiMapping.Uniform(canvas.ScaleFactor);
        WalkNode(go, rect, layout, mapping, 1f, true, true, ref visitor);
    }

    private static void WalkNode<TVisitor>(GameObject go, RectTransform rect, Rect layout, UiMapping mapping,
        float alpha, bool interactable, bool blocks, ref TVisitor visitor)
        where TVisitor : IUiVisitor
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            // Groups only narrow what they inherit: a child group cannot re-enable input that an
            // ancestor's group turned off.
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        // False skips this element's children only; its siblings are still visited.
        if (!visitor.Visit(new UiNode(go, rect, layout, mapping, alpha, interactable, blocks)))
            return;

        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // ActiveSelf is enough here because the ancestors were already found active.
            if (!child.ActiveSelf)
                continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is null)
                continue;
            var childLayout = childRect.Layout(layout);
            // Scaling about the pivot keeps that point still on screen: with scale 2, pivot 100
            // and local scale 0.5, the child maps 100 to 100 × 1 + 100 = 200, as its parent does.
            var childMapping = mapping.Child(childLayout.PointAt(childRect.Pivot), child.Transform.LocalScale);
            WalkNode(child, childRect, childLayout, childMapping, alpha, interactable, blocks, ref visitor);
        }
    }
}
