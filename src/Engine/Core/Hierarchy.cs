/*
 * Recurses through Transform.ChildList for the downward searches and follows Transform.Parent for
 * the upward one. Matching on a single object is left to GameObject's GetComponent and
 * GetComponents, which pass over dead components. Walk applies no filter; Lifecycle uses it to
 * list a tree before destroying it.
 */
namespace Engine;

/// <summary>Searches over object trees, shared by game objects, components and scenes.</summary>
internal static class Hierarchy
{
    public static Component? FindInChildren(GameObject root, Type type, bool includeInactive)
    {
        // Ends the whole branch: the children of an inactive object are inactive in the hierarchy
        // too.
        if (!includeInactive && !root.ActiveInHierarchy)
            return null;
        var found = root.GetComponent(type);
        if (found is not null)
            return found;
        var children = root.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            found = FindInChildren(children[i].GameObject, type, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static void CollectInChildren<T>(GameObject root, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !root.ActiveInHierarchy)
            return;
        // Appends without clearing, so several roots can be gathered into one list, as
        // RunApplicationQuit does.
        root.GetComponents(results);
        var children = root.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectInChildren(children[i].GameObject, results, includeInactive);
    }

    public static Component? FindInParents(GameObject start, Type type, bool includeInactive)
    {
        for (var current = start.Transform; current is not null; current = current.Parent)
        {
            // Goes on upwards instead of stopping, since an object switched off by its own flag
            // can still have active parents.
            if (!includeInactive && !current.GameObject.ActiveInHierarchy)
                continue;
            var found = current.GameObject.GetComponent(type);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Visits the tree depth-first in child order, parents before children.</summary>
    public static void Walk(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        var children = root.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, into);
    }
}
