namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The encoder and decoder switches of one pb state, set by name through pb.option.</summary>
public sealed class PbOptions
{
    public bool EnumAsName { get; set; } = true;
    /// <summary>64-bit values outside the 32-bit range decode as "#"-prefixed decimal strings.</summary>
    public bool Int64AsString { get; set; }
    /// <summary>null: proto3 messages only (the default); true: always; false: never.</summary>
    public bool? UseDefaultValues { get; set; }
    public bool EncodeDefaultValues { get; set; }
    public bool DecodeDefaultArray { get; set; }

    public bool FillsDefaults(PbType type) => UseDefaultValues ?? type.IsProto3;

    /// <summary>Applies one option; false when the name is not an option.</summary>
    public bool Set(string name)
    {
        switch (name)
        {
            case "enum_as_name": EnumAsName = true; break;
            case "enum_as_value": EnumAsName = false; break;
            case "int64_as_number": Int64AsString = false; break;
            case "int64_as_string": Int64AsString = true; break;
            case "auto_default_values": UseDefaultValues = null; break;
            case "use_default_values": UseDefaultValues = true; break;
            case "no_default_values": UseDefaultValues = false; break;
            case "encode_default_values": EncodeDefaultValues = true; break;
            case "no_encode_default_values": EncodeDefaultValues = false; break;
            case "decode_default_array": DecodeDefaultArray = true; break;
            case "no_decode_default_array": DecodeDefaultArray = false; break;
            default: return false;
        }
        return true;
    }
}
