using Google.Protobuf.Reflection;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>One field of a loaded message type.</summary>
public sealed class PbField
{
    public required string Name
    {
        get;
        init
        {
            field = value;
            Key = System.Text.Encoding.UTF8.GetBytes(value);
        }
    }

    /// <summary>The name as UTF-8, the table key used on every encode and decode.</summary>
    public byte[] Key { get; private init; } = [];
    public required int Number { get; init; }
    public required FieldDescriptorProto.Types.Type Kind { get; init; }
    public required bool Repeated { get; init; }
    public required bool Packed { get; init; }
    /// <summary>Full name with the leading dot of the message or enum type, for those kinds.</summary>
    public string? TypeName { get; init; }
    /// <summary>The descriptor's default text (proto2 [default = ...]), unparsed.</summary>
    public string? DefaultText { get; init; }
    public string? OneofName { get; init; }
    public int OneofIndex { get; init; }
    /// <summary>Singular and tracked for presence: proto2 optional, proto3 optional, oneof members, messages.</summary>
    public required bool HasPresence { get; init; }

    public bool IsScalarPackable => Kind is not (FieldDescriptorProto.Types.Type.String or
        FieldDescriptorProto.Types.Type.Bytes or FieldDescriptorProto.Types.Type.Message or
        FieldDescriptorProto.Types.Type.Group);

    /// <summary>The name lua-protobuf uses for the field's kind: "int32", "message", "enum", ...</summary>
    public string KindName => Kind switch
    {
        FieldDescriptorProto.Types.Type.Double => "double",
        FieldDescriptorProto.Types.Type.Float => "float",
        FieldDescriptorProto.Types.Type.Int64 => "int64",
        FieldDescriptorProto.Types.Type.Uint64 => "uint64",
        FieldDescriptorProto.Types.Type.Int32 => "int32",
        FieldDescriptorProto.Types.Type.Fixed64 => "fixed64",
        FieldDescriptorProto.Types.Type.Fixed32 => "fixed32",
        FieldDescriptorProto.Types.Type.Bool => "bool",
        FieldDescriptorProto.Types.Type.String => "string",
        FieldDescriptorProto.Types.Type.Group => "group",
        FieldDescriptorProto.Types.Type.Message => "message",
        FieldDescriptorProto.Types.Type.Bytes => "bytes",
        FieldDescriptorProto.Types.Type.Uint32 => "uint32",
        FieldDescriptorProto.Types.Type.Enum => "enum",
        FieldDescriptorProto.Types.Type.Sfixed32 => "sfixed32",
        FieldDescriptorProto.Types.Type.Sfixed64 => "sfixed64",
        FieldDescriptorProto.Types.Type.Sint32 => "sint32",
        _ => "sint64",
    };
}
