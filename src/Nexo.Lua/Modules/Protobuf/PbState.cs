namespace Nexo.Lua.Modules.Protobuf;

/// <summary>What one Lua state's pb module holds: the loaded types and the options.</summary>
public sealed class PbState
{
    public const string Metatable = "nexo.pb.state";

    public PbSchema Schema { get; } = new();
    public PbOptions Options { get; } = new();

    public PbType CheckType(string name) =>
        Schema.Find(name) ?? throw new LuaModuleException($"type '{name}' does not exist");

    /// <summary>The message or enum type a field refers to; fails when it has not been loaded.</summary>
    public PbType FieldType(PbField field) =>
        Schema.Find(field.TypeName!) ?? throw new LuaModuleException(
            $"type '{field.TypeName}' of field '{field.Name}' does not exist");

    public bool IsMap(PbField field) =>
        field.Repeated && field.Kind == Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type.Message
        && Schema.Find(field.TypeName!)?.Kind == PbTypeKind.Map;
}
