namespace Nexo.Lua.Modules.Protobuf;

/// <summary>Bytes that are not a valid descriptor set or message of the expected type.</summary>
public sealed class PbFormatException(string message) : LuaModuleException(message);
