using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Deep copies of object trees. A component's public fields and its fields marked <see cref="SerializeFieldAttribute"/>
/// are copied; arrays and lists are copied element by element; references into the copied tree are redirected
/// to the copies. Everything else starts from the component's constructor.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static GameObject Clone(GameObject source, Transform? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(source, parent, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (from, to) in pairs) to.OnCloned(from, map);
        return root;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        var copy = new GameObject(source.World, source.Name, parent, transform)
        {
            Tag = source.Tag,
        };
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        transform.LocalPosition = source.Transform.LocalPosition;
        transform.LocalRotation = source.Transform.LocalRotation;
        transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, transform);
        pairs.Add((source.Transform, transform));

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour sourceBehaviour) ((Behaviour)clone).SetEnabledSilently(sourceBehaviour.Enabled);
            copy.AddClonedComponent(clone);
            map.Add(component, clone);
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children.ToArray())
        {
            CloneTree(child.GameObject, transform, map, pairs);
        }
        copy.RefreshSubtree();
        return copy;
    }

    private static void CopyFields(Component from, Component to, CloneMap map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.MapValue(value);
            case Array array:
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(map.MapValue(copy.GetValue(i)), i);
                }
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(map.MapValue(item));
                return newList;
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copied = (f.IsPublic && f.GetCustomAttribute<NotCopiedAttribute>() is null)
                              || f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                if (copied) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
