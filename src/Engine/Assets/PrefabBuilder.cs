/*
 * Turns a compiled prefab tree into live objects in three passes, because a field may point at any
 * object or component of the same tree. BuildNode creates everything and fills two tables that
 * lead from template items to live ones. Assign then writes the fields, with Resolve swapping
 * template references for live objects through those tables, and SetActiveFlags comes last. A
 * failure in the second or third pass destroys the instance and goes on to the caller.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Assets;

/// <summary>Builds one instance of a checked prefab tree: objects and components first, then every field.</summary>
internal static class PrefabBuilder
{
    public static GameObject Build(PrefabTemplate template, PrefabNode root)
    {
        var objects = new Dictionary<PrefabNode, GameObject>();
        var components = new Dictionary<PrefabComponent, Component>();
        // Keeps creation order for the field pass: a node's components in list order, then those
        // of its children, depth first.
        var built = new List<(PrefabComponent, Component)>();
        var rootObject = BuildNode(root, null, objects, components, built);
        try
        {
            foreach (var (source, component) in built)
                foreach (var field in source.Fields)
                    Assign(template, field, component, objects, components);
            // Inactive flags last, so no set-up above sees a half-built hierarchy switch off.
            SetActiveFlags(root, objects);
        }
        catch
        {
            Lifecycle.DestroyImmediate(rootObject);
            throw;
        }
        return rootObject;
    }

    private static GameObject BuildNode(PrefabNode node, Transform? parent, Dictionary<PrefabNode, GameObject> objects,
        Dictionary<PrefabComponent, Component> components, List<(PrefabComponent, Component)> built)
    {
        var gameObject = new GameObject(node.Name) { Tag = node.Tag, Layer = node.Layer };
        var transform = gameObject.Transform;
        // The parent is null only for the root. The pose is written after parenting because the
        // template's values are local to the parent.
        if (parent != null) transform.SetParent(parent, false);
        transform.LocalPosition = node.Position;
        transform.LocalEulerAngles = node.Rotation;
        transform.LocalScale = node.Scale;
        objects[node] = gameObject;
        foreach (var source in node.ComponentList)
        {
            // ComponentRegistry also accepts types whose parameterless constructor is not public,
            // so creation must allow them too.
            var component = (Component)Activator.CreateInstance(source.Type, nonPublic: true)!;
            gameObject.AttachComponent(component);
            components[source] = component;
            built.Add((source, component));
        }
        foreach (var child in node.ChildList) BuildNode(child, transform, objects, components, built);
        return gameObject;
    }

    private static void Assign(PrefabTemplate template, PrefabField field, Component component,
        Dictionary<PrefabNode, GameObject> objects, Dictionary<PrefabComponent, Component> components)
    {
        object? value;
        if (field.References is { } references)
        {
            if (field.CollectionType is { } collectionType)
            {
                var elementType = collectionType.IsArray ? collectionType.GetElementType()! : collectionType.GetGenericArguments()[0];
                var array = Array.CreateInstance(elementType, references.Length);
                for (var i = 0; i < references.Length; i++) array.SetValue(Resolve(references[i], elementType, objects, components), i);
                // The variable's static type is Array, so it travels as one constructor argument
                // instead of being spread out as the argument list.
                value = collectionType.IsArray ? array : Activator.CreateInstance(collectionType, array);
            }
            else
            {
                value = Resolve(references[0], field.ValueType, objects, components);
            }
        }
        else
        {
            value = field.ReadValue();
        }
        try
        {
            field.Assign(component, value);
        }
        catch (Exception ex)
        {
            // Reflection wraps what a setter throws; unwrapping it puts the setter's own message
            // into the report.
            var cause = ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
            throw new AssetLoadException(template.AssetPath, field.Field, "setting the value failed: " + cause.Message, cause);
        }
    }

    private static object? Resolve(PrefabReference? reference, Type type, Dictionary<PrefabNode, GameObject> objects,
        Dictionary<PrefabComponent, Component> components)
    {
        if (reference == null) return null;
        if (reference.Component is { } component) return components[component];
        // Without a component the target is the object or its Transform; the field's type, or a
        // collection's element type, tells which.
        var gameObject = objects[reference.Node];
        return type == typeof(Transform) ? gameObject.Transform : gameObject;
    }

    private static void SetActiveFlags(PrefabNode node, Dictionary<PrefabNode, GameObject> objects)
    {
        if (!node.Active) objects[node].SetActive(false);
        foreach (var child in node.ChildList) SetActiveFlags(child, objects);
    }
}
