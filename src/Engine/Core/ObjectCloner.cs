/*
 * Builds a copy in three passes: CloneTree creates the objects and components, CopyFields fills
 * the component fields, then OnCloned runs on each pair. One CloneMap per call ties sources to
 * their copies, and CopyValue consults it before anything else, which is how references inside the
 * tree land on the copies. HandlingOf sorts runtime types into shared, rebuilt or cloned. Its
 * verdicts and the field lists are cached statically, so reflection over a type's fields is not
 * repeated for each clone.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Deep copies of object trees. A component's public fields and its fields marked <see cref="SerializeFieldAttribute"/>
/// are copied; references into the copied tree are redirected to the copies; everything else starts from the
/// component's constructor.
/// Copied deeply: arrays, lists, dictionaries and sets, and instances of the game's own classes and structs (all
/// their fields); one instance reached twice stays one in the copy. Shared: objects and components outside the
/// copied tree (other templates too), strings, delegates, the engine's and libraries' types (sprites, clips,
/// services) and classes marked <see cref="SharedByCopiesAttribute"/>.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static GameObject Clone(GameObject source, Transform? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(source, parent, map, pairs);
        // Fields wait until the whole tree exists: a parent's field may point at a child's
        // component, which must already be in the map to be redirected.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        // A separate loop, so that OnCloned on the first component already finds the fields of the
        // last one filled.
        foreach (var (from, to) in pairs) to.OnCloned(from, map);
        return root;
    }

    /// <summary>
    /// Creates the copy of one object and recurses into its children, recording sources and copies
    /// in the map and the pairs but copying no component fields yet. Parents enter the pairs before
    /// their children.
    /// </summary>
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
            // The transform was already made and paired above. A destroyed component gets no map
            // entry, so a field that refers to it keeps pointing at the source's instance.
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
            // Overwrites whatever the constructor put in the field, with null too when the source
            // holds null.
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    /// <summary>
    /// Keep hands back the same value, Collection rebuilds the container and passes its elements
    /// through CopyValue where needed, and Plain clones the instance and then replaces its
    /// reference fields.
    /// </summary>
    private enum Handling { Keep, Collection, Plain }

    private static readonly ConcurrentDictionary<Type, Handling> Handlings = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DeepFields = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; the delegate runs no constructor, so a
    /// plain class needs no parameterless one.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static object? CopyValue(object? value, CloneMap map)
    {
        if (value is null) return null;
        // Must come before the type check: GameObjects and components count as Keep, so only this
        // lookup redirects those inside the tree. It also returns the existing copy of an instance
        // met before.
        if (map.TryMap(value, out var mapped)) return mapped;
        var type = value.GetType();
        switch (Handlings.GetOrAdd(type, HandlingOf))
        {
            case Handling.Collection:
                return CopyCollection(value, type, map);
            case Handling.Plain:
                // A boxed struct is a copy already; its reference fields still need copies of their own.
                var copy = type.IsValueType ? value : ShallowCopy(value);
                // Registered before its fields are walked, so a cycle such as A to B to A finds
                // A's copy here instead of recursing forever.
                if (!type.IsValueType) map.Add(value, copy);
                foreach (var field in DeepFields.GetOrAdd(type, ReferenceFieldsOf))
                {
                    field.SetValue(copy, CopyValue(field.GetValue(value), map));
                }
                return copy;
            default:
                return value;
        }
    }

    private static object CopyCollection(object value, Type type, CloneMap map)
    {
        switch (value)
        {
            case Array array:
                var newArray = (Array)array.Clone();
                map.Add(value, newArray);
                // Array.Clone already suffices for an int[]. A GameObject[] is Keep by element
                // type, yet still needs the loop, because its elements may map to copies.
                if (Handlings.GetOrAdd(type.GetElementType()!, HandlingOf) != Handling.Keep || !type.GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < newArray.Length; i++) newArray.SetValue(CopyValue(array.GetValue(i), map), i);
                }
                return newArray;
            case IList list:
                var newList = (IList)Activator.CreateInstance(type, list.Count)!;
                map.Add(value, newList);
                foreach (var item in list) newList.Add(CopyValue(item, map));
                return newList;
            case IDictionary dictionary:
                // The comparer is carried over as the same instance, so the copy treats keys as
                // equal by the same rule, for example ignoring case.
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var newDictionary = (IDictionary)Activator.CreateInstance(type, comparer)!;
                map.Add(value, newDictionary);
                // Keys are copied as well: an entry keyed by an object of the tree ends up keyed
                // by that object's copy.
                foreach (DictionaryEntry entry in dictionary) newDictionary.Add(CopyValue(entry.Key, map)!, CopyValue(entry.Value, map));
                return newDictionary;
            default:
                // A set: filled through its Add, found once per copy.
                var setComparer = type.GetProperty("Comparer")!.GetValue(value);
                var newSet = Activator.CreateInstance(type, setComparer)!;
                map.Add(value, newSet);
                // HashSet has no non-generic interface with an Add, so the method is called by
                // reflection.
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value) add.Invoke(newSet, [CopyValue(item, map)]);
                return newSet;
        }
    }

    /// <summary>
    /// The order of tests matters: arrays and the three generic collections are picked out first,
    /// since the assembly tests below would class them as library types and share them.
    /// </summary>
    private static Handling HandlingOf(Type type)
    {
        if (type.IsArray) return Handling.Collection;
        if (type.IsGenericType)
        {
            var generic = type.GetGenericTypeDefinition();
            // Matches these exact definitions only; a Queue or a Stack falls through to Keep and
            // is shared with the source.
            if (generic == typeof(List<>) || generic == typeof(Dictionary<,>) || generic == typeof(HashSet<>)) return Handling.Collection;
        }
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)) return Handling.Keep;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return Handling.Keep;
        if (type.GetCustomAttribute<SharedByCopiesAttribute>() is not null) return Handling.Keep;
        // The game's own data: types of assemblies built on the engine (the engine's own and libraries' are shared).
        var engine = typeof(ObjectCloner).Assembly;
        if (type.Assembly == engine) return Handling.Keep;
        string engineName = engine.GetName().Name!;
        bool own = Array.Exists(type.Assembly.GetReferencedAssemblies(), a => a.Name == engineName);
        if (!own) return Handling.Keep;
        // A struct of two floats has nothing left to copy once boxed, so it is Keep; one holding a
        // list is Plain.
        return type.IsValueType && ReferenceFieldsOf(type).Length == 0 ? Handling.Keep : Handling.Plain;
    }

    // Every instance field, private and inherited ones too, that may hold something to copy.
    private static FieldInfo[] ReferenceFieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields omits the private fields of base classes, so each level is read on its own
        // with DeclaredOnly.
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Reference fields are taken whatever their declared type, as the runtime type
                // decides later in CopyValue. Other value fields are already right after the
                // shallow copy.
                if (!f.FieldType.IsValueType || Handlings.GetOrAdd(f.FieldType, HandlingOf) != Handling.Keep) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the copy's constructor gave them, even when public.
                if (f.IsInitOnly || f.IsLiteral) continue;
                // SerializeField wins if a public field carries both attributes. An
                // auto-property's backing field is private, so it is skipped unless marked itself.
                bool copied = (f.IsPublic && f.GetCustomAttribute<NotCopiedAttribute>() is null)
                              || f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                if (copied) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
