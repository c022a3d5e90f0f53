using System.Numerics;

namespace Engine;

/// <summary>
/// Copies object trees for <c>Instantiate</c>. Authored fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>) are copied; references to objects and components inside
/// the copied tree point at their copies; arrays, lists and [Serializable] records are copied
/// deeply; settings assets and other references are shared; other fields keep the new
/// component's own initial values. Each component type's fields are copied by a compiled
/// copier made once per type (<see cref="CopyPlan"/>).
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var sourceRoot = template switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {template.GetType().Name}.", nameof(template)),
        };
        var host = sourceRoot.Host;
        var scene = parent?.GameObject.Scene ?? host.Scenes.SceneForNewObjects;
        var map = CloneMap.Rent();
        try
        {
            // Nothing in the copy wakes until every object, component and field is in place:
            // the copies are not woken yet, so activation changes during the copy call no hooks.
            var copyRoot = CopyTree(sourceRoot, null, scene, map);
            var components = map.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var pair = components[i];
                pair.Plan.CopyFields(pair.Original, pair.Copy, map);
            }

            if (parent is not null)
                copyRoot.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p)
                copyRoot.Transform.Position = p;
            if (rotation is { } r)
                copyRoot.Transform.Rotation = r;

            var result = (T)map.CopyOf(template);
            if (scene.IsLive)
                host.Lifecycle.WakeObjects(map.Created);
            return result;
        }
        finally
        {
            CloneMap.Return(map);
        }
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Engine.Scenes.Scene scene, CloneMap map)
    {
        var copy = parent is null ? new GameObject(source.Name + "(Clone)", scene) : new GameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map.Created.Add(copy);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || !component.IsAlive)
                continue;
            var plan = CopyPlan.For(component.GetType());
            var componentCopy = (Component)plan.Create();
            copy.AttachComponent(componentCopy);
            // Attached first: the flag's setter looks at the object (the copy is not awake, so no hook runs).
            if (component is Behaviour behaviour)
                ((Behaviour)componentCopy).Enabled = behaviour.Enabled;
            map.Add(component, componentCopy);
            map.Components.Add(new ComponentCopy(component, componentCopy, plan));
        }

        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].GameObject, copy.Transform, scene, map);
        if (!source.ActiveSelf)
            copy.SetActive(false);
        return copy;
    }
}
