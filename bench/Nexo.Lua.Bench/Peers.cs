/*
 * Builds the Lua hosts that the benchmarks compare, each from its own factory, and gives the Nexo
 * and MoonSharp ones the same host types: HostMath, Counter and Vector3. A benchmark's set-up
 * calls a factory, loads its script into the result and can then call Check, which throws when the
 * loops did not do the expected work.
 */
using System.Numerics;
using Nexo.Lua.Binding;

namespace Nexo.Lua.Bench;

/// <summary>Environments set up the same way for every benchmark.</summary>
internal static class Peers
{
    public static LuaEnvironment CreateNexo(bool luaWrapper = false) => new(Whitelist(), luaWrapper);

    /// <summary>The same surface with glue found by reflection and compiled from expressions, as before the generator.</summary>
    public static LuaEnvironment CreateNexoCompiled()
    {
        var whitelist = Whitelist();
        return new LuaEnvironment(whitelist.UseGlue(new Reflection.ReflectedGlue(whitelist)));
    }

    private static BindingWhitelist Whitelist() => new BindingWhitelist()
        .AddTypes(typeof(HostMath), typeof(Counter))
        .AddValueType(typeof(Vector3));

    public static KeraLua.Lua CreateRaw()
    {
        var state = new KeraLua.Lua();
        state.OpenLibs();
        return state;
    }

    public static NLua.Lua CreateNLua() => new();

    public static MoonSharp.Interpreter.Script CreateMoonSharp()
    {
        // MoonSharp keeps registered types in a static registry shared by its scripts, and a type
        // must be there before CreateStatic or a global can wrap it.
        MoonSharp.Interpreter.UserData.RegisterType<Counter>();
        MoonSharp.Interpreter.UserData.RegisterType(typeof(HostMath));
        MoonSharp.Interpreter.UserData.RegisterType<Vector3>();
        return new MoonSharp.Interpreter.Script();
    }

    public static void Check(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("benchmark set-up failed: " + what);
    }
}
