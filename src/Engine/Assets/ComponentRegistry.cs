using System.Reflection;
using Chimera.Engine.Core;

namespace Chimera.Engine.Assets;

/// <summary>
/// Maps the type names prefab templates use to component types. A type is known by its simple name
/// ("BoxCollider2D") and its full name; when two registered types share a simple name, only the full names
/// resolve. The engine's own components are known from the start; the game registers its assembly at start-up.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object mLock = new();
    private static readonly Dictionary<string, Type> mByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> mBySimpleName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> mAssemblies = new();

    static ComponentRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    /// <summary>Registers every concrete component type of the assembly (nested and non-public ones included).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (mLock)
        {
            if (!mAssemblies.Add(assembly)) return;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types;
            }
            foreach (var type in types)
                if (type != null && IsComponentType(type)) Add(type);
        }
    }

    public static void Register<T>() where T : Component => Register(typeof(T));

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsComponentType(type))
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type with a parameterless constructor.", nameof(type));
        lock (mLock) Add(type);
    }

    /// <summary>Resolves a simple or full type name; <paramref name="error"/> says why it failed.</summary>
    public static bool TryResolve(string name, out Type type, out string error)
    {
        type = null!;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "a component needs a type name";
            return false;
        }
        lock (mLock)
        {
            if (mByFullName.TryGetValue(name, out var byFull))
            {
                type = byFull;
                error = "";
                return true;
            }
            if (mBySimpleName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                {
                    type = candidates[0];
                    error = "";
                    return true;
                }
                error = $"component type '{name}' is ambiguous ({string.Join(", ", candidates.Select(t => t.FullName))}); use the full name";
                return false;
            }
        }
        error = $"unknown component type '{name}'";
        return false;
    }

    public static bool IsRegistered(Type type)
    {
        lock (mLock) return type.FullName != null && mByFullName.TryGetValue(type.FullName, out var known) && known == type;
    }

    private static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    private static void Add(Type type)
    {
        var fullName = type.FullName ?? type.Name;
        if (mByFullName.TryGetValue(fullName, out var existing) && existing == type) return;
        mByFullName[fullName] = type;
        if (!mBySimpleName.TryGetValue(type.Name, out var list)) mBySimpleName[type.Name] = list = new List<Type>(1);
        list.RemoveAll(t => (t.FullName ?? t.Name) == fullName);
        list.Add(type);
    }
}
