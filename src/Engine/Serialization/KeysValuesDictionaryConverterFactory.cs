/*
 * Decides which types get the two-array dictionary format and builds the closed converter for
 * each. TryDescribe holds the whole rule: CanConvert only asks whether it succeeds, and
 * CreateConverter runs it again for the type arguments.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Serialization;

/// <summary>Routes every generic dictionary type to <see cref="KeysValuesDictionaryConverter{TDictionary,TKey,TValue}"/>.</summary>
internal sealed class KeysValuesDictionaryConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => TryDescribe(typeToConvert, out _, out _, out _);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        // The result can be ignored because the serializer asks for converters only for types that
        // CanConvert accepted.
        TryDescribe(typeToConvert, out var key, out var value, out var concrete);
        var converterType = typeof(KeysValuesDictionaryConverter<,,>).MakeGenericType(typeToConvert, key!, value!);
        return (JsonConverter)Activator.CreateInstance(converterType, concrete)!;
    }

    // concrete: the type to create when reading (Dictionary<K,V> for the interface types).
    private static bool TryDescribe(Type type, out Type? key, out Type? value, out Type? concrete)
    {
        key = value = concrete = null;
        if (type.IsInterface && type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition != typeof(IDictionary<,>) && definition != typeof(IReadOnlyDictionary<,>)) return false;
            var args = type.GetGenericArguments();
            (key, value) = (args[0], args[1]);
            concrete = typeof(Dictionary<,>).MakeGenericType(args);
            return true;
        }
        // Other interfaces and abstract classes could not be instantiated on read.
        if (type.IsAbstract || type.IsInterface) return false;
        foreach (var candidate in type.GetInterfaces())
        {
            // Key and value come from the implemented interface, so a non-generic class deriving
            // from Dictionary<string, int> qualifies too.
            if (!candidate.IsGenericType || candidate.GetGenericTypeDefinition() != typeof(IDictionary<,>)) continue;
            // Only a public parameterless constructor counts; without one the type is left to
            // other converters.
            if (type.GetConstructor(Type.EmptyTypes) == null) return false;
            var args = candidate.GetGenericArguments();
            (key, value, concrete) = (args[0], args[1], type);
            return true;
        }
        return false;
    }
}
