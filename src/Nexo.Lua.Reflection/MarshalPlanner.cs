/*
 * Answers two questions for the binding code, whether a C# type can be read from Lua and whether
 * it can be pushed to it, and builds the expression tree for either direction. CanRead and CanPush
 * are the gate: callers ask them first, because Read and Push do not repeat the whitelist test and
 * end in a general helper for types they do not recognise. Plan reduces a parameter to the kind,
 * core type and nil rules that overload matching compares with the Lua arguments. The class keeps
 * no state beyond the whitelist, so one instance can serve several builders.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Nexo.Lua.Binding;
using Nexo.Lua.Generator;

namespace Nexo.Lua.Reflection;

/// <summary>
/// Decides which C# types cross the boundary and builds the expressions that read them from and push
/// them to the stack. Everything here runs once at start-up; the compiled result calls the
/// <see cref="LuaValues"/> helpers directly.
/// </summary>
internal sealed class MarshalPlanner(BindingWhitelist whitelist)
{
    /// <summary>
    /// Enums are missing here, so the users of this list test IsEnum separately. char, decimal and
    /// the native-sized integers are not members and fall through to the later rules.
    /// </summary>
    private static readonly Type[] IntegerTypes =
        [typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong)];

    /// <summary>
    /// Membership alone does not admit these types: CanRead and CanPush also require them in the
    /// whitelist's ValueTypes.
    /// </summary>
    private static readonly Type[] ByValue = [typeof(Vector2), typeof(Vector3), typeof(Color), typeof(Ray)];

    /// <summary>
    /// The tests run from specific to general and the first match decides, so a delegate or vector
    /// type that its own whitelist refuses does not get a second chance as an exported object.
    /// </summary>
    public bool CanRead(Type type)
    {
        if (BindingWhitelist.IsForbidden(type) || type.IsByRefLike || type.IsPointer) return false;
        // A ref, out or in parameter is judged by the type it refers to, so ref int is readable
        // because int is.
        if (type.IsByRef) return CanRead(type.GetElementType()!);
        // byte[] is accepted here, ahead of the array rule, because Read treats it as a string and
        // not as a table. Enums count as primitive, so they need no export.
        if (IsPrimitive(type) || type == typeof(string) || type == typeof(byte[]) || type == typeof(object)) return true;
        if (type == typeof(LuaTable) || type == typeof(LuaFunction)) return true;
        if (Array.IndexOf(ByValue, type) >= 0) return whitelist.ValueTypes.Contains(type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return CanRead(inner);
        if (typeof(Delegate).IsAssignableFrom(type)) return whitelist.Callbacks.Contains(type);
        // Only one-dimensional arrays pass, and the element type is tested recursively: int[][] is
        // readable, int[,] is not.
        if (type.IsArray) return type.GetArrayRank() == 1 && CanRead(type.GetElementType()!);
        return IsExportedObjectType(type);
    }

    /// <summary>
    /// Looser than CanRead: a type that is not exported, such as a list, can be returned to a
    /// script even though a script could not pass it as an argument.
    /// </summary>
    public bool CanPush(Type type)
    {
        // Lets a return type be tested without a special case in the caller; void is pushed as
        // nothing.
        if (type == typeof(void)) return true;
        if (BindingWhitelist.IsForbidden(type) || type.IsByRefLike || type.IsPointer) return false;
        if (type.IsByRef) return CanPush(type.GetElementType()!);
        if (Array.IndexOf(ByValue, type) >= 0) return whitelist.ValueTypes.Contains(type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return CanPush(inner);
        // Anything else is pushed by its runtime type: exported types get their metatable, lists are
        // readable, all other objects are opaque.
        return true;
    }

    /// <summary>
    /// Strips the by-ref wrapper before planning and then adds what only the parameter knows. A
    /// params array counts as optional, since a call may leave it out entirely.
    /// </summary>
    public ParameterPlan Plan(ParameterInfo parameter)
    {
        var type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
        bool optional = parameter.IsOptional || parameter.GetCustomAttribute<ParamArrayAttribute>() is not null;
        var plan = Plan(type);
        return plan with { Optional = optional };
    }

    /// <summary>
    /// Nullable value types are planned by their inner type with AcceptsNil set: int? gives
    /// Integer, int, true, while int gives Integer, int, false. Reference types accept nil as well.
    /// </summary>
    public ParameterPlan Plan(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type);
        bool nullable = inner is not null || !type.IsValueType;
        var core = inner ?? type;
        // The order of the arms matters: byte[] has to match String before the IsArray test would
        // make it a Table, and object has to be caught before the final arm makes it an Object.
        var kind = core switch
        {
            _ when core == typeof(bool) => ArgumentKind.Boolean,
            _ when core == typeof(float) || core == typeof(double) => ArgumentKind.Number,
            _ when core.IsEnum || Array.IndexOf(IntegerTypes, core) >= 0 => ArgumentKind.Integer,
            _ when core == typeof(string) || core == typeof(byte[]) => ArgumentKind.String,
            _ when core == typeof(LuaTable) || core.IsArray || Array.IndexOf(ByValue, core) >= 0 => ArgumentKind.Table,
            _ when core == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(core) => ArgumentKind.Function,
            _ when core == typeof(object) => ArgumentKind.Any,
            _ => ArgumentKind.Object,
        };
        // A bare type cannot say whether an argument may be omitted, so Optional starts false and
        // the ParameterInfo overload replaces it.
        return new ParameterPlan(kind, core, nullable, false);
    }

    /// <summary>An expression reading the value at <paramref name="index"/> as <paramref name="type"/>.</summary>
    public Expression Read(Type type, Expression env, Expression L, Expression index)
    {
        // Nil becomes the null of the nullable type and anything else is read as the inner type.
        // The index expression is placed in the tree twice, so it must give the same result both
        // times and have no side effects.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Expression.Condition(
                Expression.Call(typeof(LuaValues), nameof(LuaValues.IsNil), null, L, index),
                Expression.Default(type),
                Expression.Convert(Read(inner, env, L, index), type));
        }
        // Read as a 64-bit integer whatever the enum's underlying type, then narrowed by an
        // unchecked conversion.
        if (type.IsEnum) return Expression.Convert(Call(nameof(LuaValues.ToInt64), env, L, index), type);
        if (type == typeof(int)) return Call(nameof(LuaValues.ToInt32), env, L, index);
        if (type == typeof(long)) return Call(nameof(LuaValues.ToInt64), env, L, index);
        // int and long have returned above; the remaining widths share one generic helper that
        // receives the target type as its type argument.
        if (Array.IndexOf(IntegerTypes, type) >= 0) return Call(nameof(LuaValues.ToInteger), env, L, index, type);
        if (type == typeof(float)) return Call(nameof(LuaValues.ToSingle), env, L, index);
        if (type == typeof(double)) return Call(nameof(LuaValues.ToDouble), env, L, index);
        if (type == typeof(bool)) return Call(nameof(LuaValues.ToBoolean), env, L, index);
        if (type == typeof(string)) return Call(nameof(LuaValues.ToString), env, L, index);
        if (type == typeof(byte[])) return Call(nameof(LuaValues.ToBytes), env, L, index);
        if (type == typeof(Vector2)) return Call(nameof(LuaValues.ToVector2), env, L, index);
        if (type == typeof(Vector3)) return Call(nameof(LuaValues.ToVector3), env, L, index);
        if (type == typeof(Color)) return Call(nameof(LuaValues.ToColor), env, L, index);
        if (type == typeof(Ray)) return Call(nameof(LuaValues.ToRay), env, L, index);
        if (type == typeof(object)) return Call(nameof(LuaValues.ToAny), env, L, index);
        if (type == typeof(LuaTable)) return Call(nameof(LuaValues.ToTable), env, L, index);
        if (type == typeof(LuaFunction)) return Call(nameof(LuaValues.ToFunction), env, L, index);
        if (typeof(Delegate).IsAssignableFrom(type)) return Call(nameof(LuaValues.ToDelegate), env, L, index, type);
        // The element type, not the array type, is the type argument: for string[] the helper is
        // ToArray with string. byte[] has already been handled.
        if (type.IsArray) return Call(nameof(LuaValues.ToArray), env, L, index, type.GetElementType()!);
        // Reached by structs outside the fixed list, which Lua holds as boxed objects; reference
        // types go on to ToObject.
        if (type.IsValueType) return Call(nameof(LuaValues.ToBoxed), env, L, index, type);
        return Call(nameof(LuaValues.ToObject), env, L, index, type);
    }

    /// <summary>A void expression pushing <paramref name="value"/> of its static type.</summary>
    public Expression Push(Type type, Expression env, Expression L, Expression value)
    {
        // The value expression is evaluated for HasValue and again for Value, so pass a variable
        // or a parameter and not a call with side effects. The explicit void type lets the
        // branches be used purely for their effect.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Expression.Condition(
                Expression.Property(value, "HasValue"),
                Push(inner, env, L, Expression.Property(value, "Value")),
                Expression.Call(typeof(LuaValues), nameof(LuaValues.PushNil), null, L),
                typeof(void));
        }
        if (type.IsEnum) return PushInteger(L, Expression.Convert(value, typeof(long)));
        // The conversion is unchecked and keeps the bits, so ulong.MaxValue reaches Lua as -1.
        if (type == typeof(ulong)) return PushInteger(L, Expression.Convert(value, typeof(long)));
        if (Array.IndexOf(IntegerTypes, type) >= 0) return PushInteger(L, Expression.Convert(value, typeof(long)));
        if (type == typeof(float) || type == typeof(double))
            return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushNumber), null, L, Expression.Convert(value, typeof(double)));
        if (type == typeof(bool)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushBoolean), null, L, value);
        if (type == typeof(string)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushString), null, L, value);
        if (type == typeof(byte[])) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushBytes), null, L, value);
        if (type == typeof(Vector2)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushVector2), null, env, L, value);
        if (type == typeof(Vector3)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushVector3), null, env, L, value);
        if (type == typeof(Color)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushColor), null, env, L, value);
        if (type == typeof(Ray)) return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushRay), null, env, L, value);
        // Value types are boxed by this conversion, and PushAny then works from the object it is
        // given instead of the static type.
        return Expression.Call(typeof(LuaValues), nameof(LuaValues.PushAny), null, env, L, Expression.Convert(value, typeof(object)));
    }

    /// <summary>
    /// The test runs from the requested type towards the exported ones, so a base class or
    /// interface of an exported type is accepted too, even if it is not exported itself.
    /// </summary>
    private bool IsExportedObjectType(Type type) =>
        whitelist.Types.Any(exported => type.IsAssignableFrom(exported));

    private static bool IsPrimitive(Type type) =>
        type == typeof(bool) || type == typeof(float) || type == typeof(double) || type.IsEnum || Array.IndexOf(IntegerTypes, type) >= 0;

    private static Expression PushInteger(Expression L, Expression value) =>
        Expression.Call(typeof(LuaValues), nameof(LuaValues.PushInteger), null, L, value);

    /// <summary>
    /// Relies on the reading helpers sharing the argument order env, L, index. Without a type
    /// argument the lookup finds the plain helper, with one it closes the generic helper over that
    /// type.
    /// </summary>
    private static Expression Call(string method, Expression env, Expression L, Expression index, Type? typeArgument = null) =>
        Expression.Call(typeof(LuaValues), method, typeArgument is null ? null : [typeArgument], env, L, index);
}
