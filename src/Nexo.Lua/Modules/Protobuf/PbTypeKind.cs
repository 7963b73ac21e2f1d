/*
 * Separates message, enum and map-entry types; PbState.IsMap relies on Map to recognise map
 * fields.
 */
namespace Nexo.Lua.Modules.Protobuf;

public enum PbTypeKind
{
    Message,
    Enum,
    Map,
}
