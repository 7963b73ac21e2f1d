namespace Nexo.Lua.Modules.Protobuf;

internal static class PbLimits
{
    /// <summary>Nesting of messages and groups accepted on decode and encode; deeper input is rejected, not recursed into.</summary>
    public const int MaxDepth = 100;
}
