using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Assets;

namespace Engine;

/// <summary>
/// Copies object trees for <c>Instantiate</c>. Authored fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>) are copied; references to objects and components inside
/// the copied tree point at their copies; arrays, lists and [Serializable] records are copied
/// deeply; settings assets and other references are shared; other fields keep the new
/// component's own initial values.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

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
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<GameObject>();

        // Nothing in the copy wakes until every object, component and field is in place:
        // the copies are not woken yet, so activation changes during the copy call no hooks.
        var copyRoot = CopyTree(sourceRoot, scene, map, created, isRoot: true);
        foreach (var source in map.Keys.ToArray())
        {
            if (source is Component sourceComponent and not Transform)
                CopyFields(sourceComponent, (Component)map[source], map);
        }

        if (parent is not null)
            copyRoot.Transform.SetParent(parent, worldPositionStays);
        if (position is { } p)
            copyRoot.Transform.Position = p;
        if (rotation is { } r)
            copyRoot.Transform.Rotation = r;

        if (scene.IsLive)
            host.Lifecycle.WakeObjects(created);

        return (T)map[template];
    }

    private static GameObject CopyTree(GameObject source, Engine.Scenes.Scene scene, Dictionary<object, object> map, List<GameObject> created, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name, scene)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        created.Add(copy);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var component in source.Components)
        {
            if (component is Transform || !component.IsAlive)
                continue;
            var componentCopy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour behaviour)
                ((Behaviour)componentCopy).Enabled = behaviour.Enabled;
            copy.AttachComponent(componentCopy);
            map[component] = componentCopy;
        }

        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(children[i].GameObject, scene, map, created, isRoot: false);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        if (!source.ActiveSelf)
            copy.SetActive(false);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var remapped) ? remapped : engineObject;
            case string or SettingsAsset or Delegate:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (map.TryGetValue(value, out var already))
            return already;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = record;
            CopyFields(value, record, map);
            return record;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
