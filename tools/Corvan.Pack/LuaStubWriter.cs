using System.Reflection;
using System.Text;
using Nexo.Lua;
using Nexo.Lua.Binding;

namespace Corvan.Pack;

/// <summary>
/// LuaLS annotations (---@class, ---@field, ---@param, ---@return) for every type and member of a
/// binding whitelist, under the names scripts use (CS.&lt;full name&gt;), so editors complete and check
/// game scripts against the surface the host really exposes. Members the binding cannot pass
/// (reflection, pointers, open generics, unlisted delegates) and hidden ones are left out, as there.
/// </summary>
[System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(Reason)]
/// <param name="windows">The game's windows and their outlets, each written as a window table type.</param>
public sealed class LuaStubWriter(BindingWhitelist whitelist, IReadOnlyList<WindowOutlets>? windows = null)
{
    /// <summary>The stubs read every exported member by reflection: a pack-tool command, never part of a trimmed player.</summary>
    public const string Reason = "reads the exported types' members by reflection";

    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public string Write()
    {
        var text = new StringBuilder("---@meta\n-- Written by corvan-pack stubs from the host's export lists; do not edit.\n\n");
        text.Append(ScriptContract.Text);
        text.Append("\nCS = {}\n");
        var declared = new HashSet<string>(StringComparer.Ordinal) { "CS" };
        foreach (var type in whitelist.Types.OrderBy(Name, StringComparer.Ordinal))
        {
            DeclareNamespaces(text, declared, "CS." + Name(type));
            WriteType(text, type);
        }
        foreach (var type in whitelist.ValueTypes) WriteValueType(text, type);
        foreach (var window in windows ?? []) WriteWindow(text, window);
        return text.ToString();
    }

    public static string Name(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private Type? ExportedAncestor(Type type)
    {
        for (var ancestor = type.BaseType; ancestor is not null && ancestor != typeof(object); ancestor = ancestor.BaseType)
        {
            if (whitelist.Types.Contains(ancestor)) return ancestor;
        }
        return null;
    }

    private static void DeclareNamespaces(StringBuilder text, HashSet<string> declared, string path)
    {
        int dot = path.LastIndexOf('.');
        string parent = path[..dot];
        if (declared.Add(parent))
        {
            DeclareNamespaces(text, declared, parent);
            text.Append(parent).Append(" = {}\n");
        }
    }

    private void WriteType(StringBuilder text, Type type)
    {
        string name = Name(type);
        text.Append("\n---@class ").Append(name);
        if (ExportedAncestor(type) is { } ancestor) text.Append(" : ").Append(Name(ancestor));
        text.Append('\n');
        WriteConstructors(text, type);
        if (type.IsEnum)
        {
            foreach (string member in Enum.GetNames(type)) text.Append("---@field ").Append(member).Append(" integer\n");
        }
        else
        {
            foreach (var property in type.GetProperties(Instance).Where(p => Owns(type, p.DeclaringType)).Concat(type.GetProperties(Static)))
            {
                if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && Visible(property) && CanCross(property.PropertyType))
                    text.Append("---@field ").Append(property.Name).Append(' ').Append(LuaType(property.PropertyType)).Append('\n');
            }
            foreach (var field in type.GetFields(Instance).Where(f => Owns(type, f.DeclaringType)).Concat(type.GetFields(Static)))
            {
                if (Visible(field) && CanCross(field.FieldType))
                    text.Append("---@field ").Append(field.Name).Append(' ').Append(LuaType(field.FieldType)).Append('\n');
            }
        }
        string table = "CS." + name;
        text.Append(table).Append(" = {}\n");
        if (type.IsEnum) return;
        foreach (var group in type.GetMethods(Instance).Where(m => Owns(type, m.DeclaringType)).Concat(type.GetMethods(Static))
                     .Where(m => !m.IsSpecialName && m.GetBaseDefinition().DeclaringType != typeof(object) && Visible(m) && CanCall(m))
                     .GroupBy(m => (m.Name, m.IsStatic)))
        {
            WriteMethod(text, type, table, group.ToArray());
        }
        foreach (var e in type.GetEvents(Instance).Where(e => Owns(type, e.DeclaringType)).Concat(type.GetEvents(Static)))
        {
            if (!Visible(e) || e.EventHandlerType is null || !whitelist.Callbacks.Contains(e.EventHandlerType)) continue;
            text.Append("\n---@param op \"+\"|\"-\"\n---@param handler ").Append(LuaType(e.EventHandlerType)).Append('\n');
            text.Append("function ").Append(table).Append(e.AddMethod!.IsStatic ? "." : ":").Append(e.Name).Append("(op, handler) end\n");
        }
    }

    /// <summary>A type table called as a function constructs: <c>CS.Nexo.SceneObject("name")</c>.</summary>
    private void WriteConstructors(StringBuilder text, Type type)
    {
        if (type.IsAbstract || type.IsEnum || typeof(Delegate).IsAssignableFrom(type)) return;
        foreach (var constructor in type.GetConstructors(Instance))
        {
            if (!Visible(constructor) || !constructor.GetParameters().All(p => CanRead(p.ParameterType))) continue;
            text.Append("---@overload fun(").Append(string.Join(", ", constructor.GetParameters().Select(Parameter))).Append("): ").Append(Name(type)).Append('\n');
        }
    }

    private void WriteWindow(StringBuilder text, WindowOutlets window)
    {
        text.Append("\n-- the instance table of the window \"").Append(window.Name).Append("\", with its template's outlets\n");
        text.Append("---@class UI.").Append(window.Name).Append(" : Corvan.Window\n");
        foreach (var (name, typeName) in window.Outlets)
        {
            var type = whitelist.Types.FirstOrDefault(t => Name(t) == typeName);
            text.Append("---@field ").Append(name).Append(' ').Append(type is null ? "any" : Name(type)).Append('\n');
        }
    }

    private string Parameter(ParameterInfo parameter) =>
        parameter.GetCustomAttribute<ParamArrayAttribute>() is not null
            ? "...: " + LuaType(parameter.ParameterType.GetElementType()!)
            : LuaName(parameter) + (parameter.IsOptional ? "?: " : ": ") + LuaType(parameter.ParameterType);

    private void WriteMethod(StringBuilder text, Type owner, string table, MethodInfo[] overloads)
    {
        var first = overloads[0];
        text.Append('\n');
        foreach (var parameter in first.GetParameters().Where(p => !p.IsOut))
        {
            bool rest = parameter.GetCustomAttribute<ParamArrayAttribute>() is not null;
            text.Append("---@param ").Append(rest ? "..." : LuaName(parameter)).Append(parameter.IsOptional ? "? " : " ")
                .Append(rest ? LuaType(parameter.ParameterType.GetElementType()!) : LuaType(parameter.ParameterType)).Append('\n');
        }
        if (first.ReturnType != typeof(void)) text.Append("---@return ").Append(LuaType(first.ReturnType)).Append('\n');
        foreach (var other in overloads.Skip(1)) text.Append("---@overload ").Append(FunctionType(owner, other)).Append('\n');
        text.Append("function ").Append(table).Append(first.IsStatic ? "." : ":").Append(first.Name).Append('(')
            .Append(string.Join(", ", first.GetParameters().Where(p => !p.IsOut).Select(p => p.GetCustomAttribute<ParamArrayAttribute>() is not null ? "..." : LuaName(p))))
            .Append(") end\n");
    }

    private void WriteValueType(StringBuilder text, Type type)
    {
        text.Append("\n-- passed by value, as a table of its fields\n---@class ").Append(Name(type)).Append('\n');
        foreach (var field in type.GetFields(Instance)) text.Append("---@field ").Append(field.Name.ToLowerInvariant()).Append(' ').Append(LuaType(field.FieldType)).Append('\n');
    }

    private string FunctionType(Type owner, MethodInfo method)
    {
        var parameters = method.GetParameters().Where(p => !p.IsOut).Select(Parameter);
        string self = method.IsStatic ? "" : "self: " + Name(owner) + (method.GetParameters().Length > 0 ? ", " : "");
        string result = method.ReturnType == typeof(void) ? "" : ": " + LuaType(method.ReturnType);
        return "fun(" + self + string.Join(", ", parameters) + ")" + result;
    }

    private string LuaType(Type type)
    {
        if (type.IsByRef) type = type.GetElementType()!;
        if (Nullable.GetUnderlyingType(type) is { } inner) return LuaType(inner) + "?";
        if (type == typeof(bool)) return "boolean";
        if (type == typeof(string)) return "string";
        if (type == typeof(byte[])) return "bytes";
        if (type == typeof(float) || type == typeof(double)) return "number";
        if (type.IsPrimitive || type.IsEnum && !whitelist.Types.Contains(type)) return "integer";
        if (type == typeof(LuaTable)) return "table";
        if (type == typeof(LuaFunction)) return "function";
        if (type.IsArray) return LuaType(type.GetElementType()!) + "[]";
        if (typeof(Delegate).IsAssignableFrom(type) && type.GetMethod("Invoke") is { } invoke)
        {
            var parameters = invoke.GetParameters().Select(p => LuaName(p) + ": " + LuaType(p.ParameterType));
            return "fun(" + string.Join(", ", parameters) + ")" + (invoke.ReturnType == typeof(void) ? "" : ": " + LuaType(invoke.ReturnType));
        }
        if (whitelist.Types.Contains(type) || whitelist.ValueTypes.Contains(type)) return Name(type);
        return "any";
    }

    private static string LuaName(ParameterInfo parameter) => parameter.Name switch
    {
        null or "" => "arg" + parameter.Position,
        "end" or "function" or "local" or "repeat" or "until" or "then" or "nil" or "not" or "and" or "or" => parameter.Name + "_",
        var name => name,
    };

    /// <summary>
    /// Members a type's class lists itself: its own, and those of ancestors that are not exported (an
    /// exported ancestor's class carries them and the class inherits it).
    /// </summary>
    private bool Owns(Type type, Type? declaring)
    {
        if (declaring == type) return true;
        for (var ancestor = type.BaseType; ancestor is not null && ancestor != typeof(object); ancestor = ancestor.BaseType)
        {
            if (whitelist.Types.Contains(ancestor)) return false;
            if (ancestor == declaring) return true;
        }
        return false;
    }

    private bool Visible(MemberInfo member) => !whitelist.IsHidden(member);

    private bool CanCall(MethodInfo method) =>
        !method.IsGenericMethodDefinition && CanCross(method.ReturnType) && method.GetParameters().All(p => CanRead(p.ParameterType));

    /// <summary>What a script can hand in: plain values, Lua handles, listed callbacks and value types, and objects of exported types.</summary>
    private bool CanRead(Type type)
    {
        if (type.IsByRef) type = type.GetElementType()!;
        if (Nullable.GetUnderlyingType(type) is { } inner) return CanRead(inner);
        if (!CanCross(type)) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(byte[]) || type == typeof(object)) return true;
        if (type == typeof(LuaTable) || type == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsArray) return type.GetArrayRank() == 1 && CanRead(type.GetElementType()!);
        if (whitelist.ValueTypes.Contains(type)) return true;
        return whitelist.Types.Any(type.IsAssignableFrom);
    }

    private bool CanCross(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (type == typeof(void)) return true;
        if (type.IsPointer || type.IsByRefLike || type == typeof(Type)) return false;
        if (typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) || type == typeof(Delegate)) return false;
        string ns = type.Namespace ?? "";
        if (ns.StartsWith("System.Reflection", StringComparison.Ordinal) || ns.StartsWith("System.Runtime", StringComparison.Ordinal)) return false;
        return !typeof(Delegate).IsAssignableFrom(type) || whitelist.Callbacks.Contains(type);
    }
}
