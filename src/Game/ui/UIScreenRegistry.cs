using System.Reflection;
using Chimera.Engine.Logging;

namespace RAzidazuzi.UI;

/// <summary>
/// The screen "resources": each resource path names the code that builds that screen. Screens are found by
/// <see cref="UIScreenAttribute"/> on their class or registered by hand (tests, stand-ins).
/// </summary>
public static class UIScreenRegistry
{
    private static readonly Dictionary<string, Func<BaseUIMenu>> mFactories = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of the screen at <paramref name="resourcePath"/>.</summary>
    public static void Register(string resourcePath, Func<BaseUIMenu> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        ArgumentNullException.ThrowIfNull(create);
        mFactories[resourcePath] = create;
    }

    /// <summary>Registers screen class <typeparamref name="T"/> under <paramref name="resourcePath"/>.</summary>
    public static void Register<T>(string resourcePath) where T : BaseUIMenu, new() => Register(resourcePath, () => new T());

    /// <summary>Registers a screen only when nothing is registered at that path yet (stand-ins).</summary>
    public static bool RegisterFallback<T>(string resourcePath) where T : BaseUIMenu, new()
    {
        if (IsRegistered(resourcePath)) return false;
        Register<T>(resourcePath);
        return true;
    }

    /// <summary>Registers every class of <paramref name="assembly"/> that carries <see cref="UIScreenAttribute"/>.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            foreach (var screen in type.GetCustomAttributes<UIScreenAttribute>(inherit: false))
            {
                if (type.IsAbstract || !typeof(BaseUIMenu).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    Log.Error($"Screen {screen.ResourcePath}: {type.Name} is not a concrete {nameof(BaseUIMenu)} with a parameterless constructor.");
                    continue;
                }
                var screenType = type;
                Register(screen.ResourcePath, () => (BaseUIMenu)Activator.CreateInstance(screenType)!);
            }
        }
    }

    public static bool IsRegistered(string resourcePath) => mFactories.ContainsKey(resourcePath);

    /// <summary>A new, not yet attached screen component for the path; null when none is registered.</summary>
    public static BaseUIMenu? Create(string resourcePath) =>
        mFactories.TryGetValue(resourcePath, out var create) ? create() : null;

    /// <summary>Forgets every registration (tests).</summary>
    public static void Clear() => mFactories.Clear();
}
