/*
 * Builds small IL methods that reach a field or constructor through object-typed delegates. Getter
 * and setter share EmitInstance, which turns the untyped target into something the field
 * instructions accept. Each call compiles a new method and nothing is cached here, so callers
 * should keep the delegate.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Chimera.Engine.Serialization;

/// <summary>Emitted getters and setters for fields, private and readonly ones included (reflection calls are too slow for data loading).</summary>
internal static class FieldAccessors
{
    public static Func<object, object?> CreateGetter(FieldInfo field)
    {
        // The final true skips visibility checks, which is what opens private members.
        var method = new DynamicMethod("get_" + field.Name, typeof(object), new[] { typeof(object) }, typeof(FieldAccessors).Module, true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitInstance(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return (Func<object, object?>)method.CreateDelegate(typeof(Func<object, object?>));
    }

    public static Action<object, object?> CreateSetter(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, new[] { typeof(object), typeof(object) }, typeof(FieldAccessors).Module, true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitInstance(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        // Unboxes a value type and casts a reference type; null therefore throws for a
        // non-nullable value field.
        il.Emit(OpCodes.Unbox_Any, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return (Action<object, object?>)method.CreateDelegate(typeof(Action<object, object?>));
    }

    /// <summary>
    /// No arguments are pushed and the result is not boxed, so the constructor must be
    /// parameterless and belong to a class.
    /// </summary>
    public static Func<object> CreateFactory(ConstructorInfo ctor)
    {
        var method = new DynamicMethod("new_" + ctor.DeclaringType!.Name, typeof(object), Type.EmptyTypes, typeof(FieldAccessors).Module, true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return (Func<object>)method.CreateDelegate(typeof(Func<object>));
    }

    // Structs are written in place inside their box, which is what the serialiser hands back.
    private static void EmitInstance(ILGenerator il, Type declaring)
    {
        // Unbox yields a pointer into the box; Unbox_Any would copy the struct and the setter's
        // write would be lost.
        if (declaring.IsValueType) il.Emit(OpCodes.Unbox, declaring);
        else il.Emit(OpCodes.Castclass, declaring);
    }
}
