/*
 * Numbers the wire types that WriteTag ORs into a tag's low three bits: field 1 with
 * LengthDelimited gives 10.
 */
namespace Nexo.Lua.Modules.Protobuf;

public enum PbWireType
{
    Varint = 0,
    Fixed64 = 1,
    LengthDelimited = 2,
    StartGroup = 3,
    EndGroup = 4,
    Fixed32 = 5,
}
