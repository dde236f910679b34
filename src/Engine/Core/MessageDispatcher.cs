/*
 * Send walks the components of one object, and Broadcast repeats Send down the transform tree.
 * Both get a Receiver for the component's type from a shared cache that Find fills by reflection
 * on the first request, then hand it to Call, which picks the overload that suits the argument.
 * Exceptions raised in Call are logged there, so the walk goes on to the next component.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Message calls by handler name: finds each component's method of that name taking no parameter or one, and
/// calls it. Lookups are cached per component type and name; a handler that throws is logged and the others
/// still run.
/// </summary>
internal static class MessageDispatcher
{
    private const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Types without a matching method are cached too, as an empty Receiver, so repeated misses
    /// skip the reflection scan.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver> mReceivers = new();

    /// <summary>Calls the handler on every component of the object; returns how many had one.</summary>
    public static int Send(GameObject gameObject, string methodName, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var components = gameObject.ComponentList;
        var count = components.Count;
        var received = 0;
        // Handlers may change the list while it is walked: components appended during the pass lie
        // beyond the starting count and are not called, and the live Count check keeps the index
        // valid if the list shrinks.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var receiver = ReceiverOf(component.GetType(), methodName);
            if (receiver.IsEmpty) continue;
            // Counted before the call, so a handler that throws or rejects the argument still
            // counts as a receiver.
            received++;
            Call(component, methodName, receiver, argument);
        }
        return received;
    }

    /// <summary>
    /// Parent before children, depth-first; the result sums the receivers of the whole subtree.
    /// </summary>
    public static int Broadcast(GameObject gameObject, string methodName, object? argument)
    {
        var received = Send(gameObject, methodName, argument);
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) received += Broadcast(children[i].GameObject, methodName, argument);
        return received;
    }

    public static void ReportMissing(GameObject gameObject, string methodName) =>
        Log.Error($"Message '{methodName}' on '{gameObject.Name}' has no receiver.");

    /// <summary>The parameterless method of that name on the type, for Invoke by name; null when there is none.</summary>
    public static MethodInfo? NoArgumentMethod(Type type, string methodName) => ReceiverOf(type, methodName).NoArgument;

    private static Receiver ReceiverOf(Type type, string methodName) =>
        mReceivers.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2));

    /// <summary>
    /// Scans one level at a time with DeclaredOnly because GetMethods on a derived type leaves out
    /// private methods of its base types. The two slots fill independently: with Hit(int) on the
    /// derived class and Hit() on its base, both are kept.
    /// </summary>
    private static Receiver Find(Type type, string methodName)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        // Most derived first, so an override or a hiding method wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(FLAGS | BindingFlags.DeclaredOnly))
            {
                if (method.Name != methodName || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 0) none ??= method;
                else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef) one ??= method;
            }
        }
        return new Receiver(none, one);
    }

    private static void Call(Component component, string methodName, Receiver receiver, object? argument)
    {
        try
        {
            var one = receiver.OneArgument;
            // A null argument prefers the parameterless method; the one-parameter method then runs
            // only if it is alone, receiving its type's default, such as 0 for int.
            if (one != null && (argument != null || receiver.NoArgument == null))
            {
                var parameterType = one.GetParameters()[0].ParameterType;
                // The match is by runtime type without numeric conversion: a boxed int does not
                // fit a float parameter. A mismatch falls back to the parameterless method, or is
                // logged if there is none.
                if (argument == null || parameterType.IsInstanceOfType(argument))
                {
                    one.Invoke(component, new[] { argument ?? DefaultOf(parameterType) });
                    return;
                }
                if (receiver.NoArgument == null)
                {
                    Log.Error($"Message '{methodName}' on '{component.GameObject.Name}': {component.GetType().Name} takes a " +
                        $"{parameterType.Name}, not a {argument.GetType().Name}.");
                    return;
                }
            }
            // NoArgument cannot be null here: Send skips empty receivers, and each path with only
            // a one-parameter method has already returned.
            receiver.NoArgument!.Invoke(component, null);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the handler threw, so the inner exception is the one worth
            // logging.
            Log.Exception(ex.InnerException ?? ex, $"{component.GetType().Name}.{methodName} on '{component.GameObject.Name}'");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{component.GetType().Name}.{methodName} on '{component.GameObject.Name}'");
        }
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private sealed record Receiver(MethodInfo? NoArgument, MethodInfo? OneArgument)
    {
        public bool IsEmpty => NoArgument == null && OneArgument == null;
    }
}
