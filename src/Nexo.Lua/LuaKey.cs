namespace Nexo.Lua;

/// <summary>A string interned in Lua (a registry reference), for lookups made every frame such as "Update".</summary>
public sealed class LuaKey : LuaReference
{
    internal LuaKey(LuaEnvironment environment, int reference, string text) : base(environment, reference) => Text = text;

    public string Text { get; }

    public override string ToString() => Text;
}
