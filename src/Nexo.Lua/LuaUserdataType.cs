namespace Nexo.Lua;

/// <summary>A metatable for host objects handed to Lua by a module (sockets, buffers), made by
/// <see cref="LuaEnvironment.CreateUserdataType"/>. Push objects with <see cref="LuaStack.PushObject"/>.</summary>
public sealed class LuaUserdataType
{
    internal LuaUserdataType(string name, int metatableReference)
    {
        Name = name;
        MetatableReference = metatableReference;
    }

    public string Name { get; }

    internal int MetatableReference { get; }
}
