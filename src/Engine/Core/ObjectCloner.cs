using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Chimera.Engine.Core;

/// <summary>
/// Copies an object tree for Instantiate: names, tags, layers, active flags, local transforms and components.
/// A component copy is a fresh instance (its constructor and field initialisers run) with the public fields of
/// the original copied over; references to objects, transforms or components inside the copied tree point at
/// their copies. Arrays, lists and dictionaries are copied one level deep, so copies never share a collection;
/// other references (assets, records) are shared. The copy is outside every scene.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> mCopiedFields = new();

    public static GameObject Clone(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' was destroyed and cannot be copied.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, null, map, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var field in CopiedFields(from.GetType()))
                field.SetValue(to, Remap(field.GetValue(from), map));
            to.Enabled = from.Enabled;
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject original, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        var from = original.Transform;
        var to = copy.Transform;
        if (parent != null) to.SetParent(parent, false);
        to.LocalPosition = from.LocalPosition;
        to.LocalEulerAngles = from.LocalEulerAngles;
        to.LocalScale = from.LocalScale;
        map[original] = copy;
        map[from] = to;
        foreach (var component in original.ComponentList)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in from.ChildList) CopyTree(child.GameObject, to, map, pairs);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsGeneric(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary) copy[entry.Key] = Remap(entry.Value, map);
                return copy;
            }
            default:
                return value;
        }
    }

    // Exact types only: a subclass may keep state a plain copy would lose.
    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == definition;

    private static FieldInfo[] CopiedFields(Type type) => mCopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly) fields.Add(field);
        return fields.ToArray();
    });
}
