/*
 * Turns serialized descriptor sets into a lookup of message, map and enum types. Load parses the
 * set, AddMessage and MakeEnum flatten its nested declarations into a list, and the finished list
 * is then merged into the dictionary. Nested types become entries of their own under their full
 * names. Field rules such as packing and presence are settled here once, so later users just read
 * them from PbField.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// The types loaded from compiled descriptor sets. Type references stay names and are resolved at use,
/// so files may be loaded in any order and a later load replaces a type of the same name.
/// </summary>
public sealed class PbSchema
{
    /// <summary>
    /// Keys carry a leading dot, as the type references in descriptors do. Checked builds them that
    /// way, and Find and Remove add the dot when the caller leaves it out.
    /// </summary>
    private readonly Dictionary<string, PbType> _types = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, so copy it before enumerating if the schema may change meanwhile.
    /// </summary>
    public IReadOnlyCollection<PbType> Types => _types.Values;

    /// <summary>Finds a type by full name, with or without the leading dot.</summary>
    public PbType? Find(string name) =>
        _types.GetValueOrDefault(name.StartsWith('.') ? name : "." + name);

    public void Clear() => _types.Clear();

    public bool Remove(string name) => _types.Remove(name.StartsWith('.') ? name : "." + name);

    /// <summary>
    /// Loads every type of a serialized FileDescriptorSet. Nothing is added when the bytes are not a
    /// valid set, so a failed load leaves the schema as it was.
    /// </summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        FileDescriptorSet set;
        try
        {
            set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        }
        catch (InvalidProtocolBufferException e)
        {
            // Rethrown as PbFormatException because that is the type pb.load turns into a false
            // result.
            throw new PbFormatException("invalid descriptor set: " + e.Message);
        }
        // Validation can throw midway through a set, so types collect here and reach the
        // dictionary after the last one has passed.
        var loaded = new List<PbType>();
        foreach (var file in set.File)
        {
            // Any other syntax value, including an absent one, gets the proto2 rules.
            bool proto3 = file.Syntax == "proto3";
            // Package a.b with message M and nested N gives ".a.b.M.N"; without a package it is
            // ".M.N".
            string prefix = file.HasPackage && file.Package.Length > 0 ? "." + file.Package : "";
            foreach (var message in file.MessageType)
                AddMessage(loaded, message, prefix, proto3);
            foreach (var enumType in file.EnumType)
                loaded.Add(MakeEnum(enumType, prefix, proto3));
        }
        foreach (var type in loaded)
            _types[type.Name] = type;
    }

    private static void AddMessage(List<PbType> loaded, DescriptorProto message, string prefix, bool proto3)
    {
        string name = Checked(prefix, message.Name);
        bool isMap = message.Options?.MapEntry == true;
        var type = new PbType(name, isMap ? PbTypeKind.Map : PbTypeKind.Message, proto3);
        foreach (var field in message.Field)
            type.AddField(MakeField(message, field, proto3, isMap));
        loaded.Add(type);
        // Nested types use the parent's full name as prefix.
        foreach (var nested in message.NestedType)
            AddMessage(loaded, nested, name, proto3);
        foreach (var enumType in message.EnumType)
            loaded.Add(MakeEnum(enumType, name, proto3));
    }

    private static PbField MakeField(DescriptorProto message, FieldDescriptorProto field, bool proto3, bool inMapEntry)
    {
        // 536870911 is 2^29 - 1, the highest field number that a protobuf tag can carry.
        if (field.Number <= 0 || field.Number > 536870911 || field.Name.Length == 0)
            throw new PbFormatException($"invalid field '{field.Name}' in '{message.Name}'");
        // An undefined kind must stop here, since PbField.KindName would report it as "sint64".
        if (!field.HasType || !Enum.IsDefined(field.Type))
            throw new PbFormatException($"field '{field.Name}' in '{message.Name}' has no valid type");
        bool repeated = field.Label == FieldDescriptorProto.Types.Label.Repeated;
        bool isMessage = field.Type is FieldDescriptorProto.Types.Type.Message or FieldDescriptorProto.Types.Type.Group;
        bool inOneof = field.HasOneofIndex && field.OneofIndex < message.OneofDecl.Count;
        bool packable = repeated && !isMessage && field.Type is not
            (FieldDescriptorProto.Types.Type.String or FieldDescriptorProto.Types.Type.Bytes);
        // An explicit packed option wins; otherwise proto3 packs and proto2 does not.
        bool packed = packable && (field.Options?.HasPacked == true ? field.Options.Packed : proto3);
        // References are looked up later by full name, so a relative one could not be resolved
        // from its scope any more.
        if (field.Type is FieldDescriptorProto.Types.Type.Message or FieldDescriptorProto.Types.Type.Enum
            && !field.TypeName.StartsWith('.'))
            throw new PbFormatException($"unresolved type name '{field.TypeName}' of field '{field.Name}'");
        // A proto3 optional field sits in a synthetic oneof, which is hidden from the oneof name
        // and index while presence is kept. OneofIndex is 1-based, with 0 for none. A plain
        // singular int32 has presence in proto2, but not in proto3 or in a map entry.
        return new PbField
        {
            Name = field.Name,
            Number = field.Number,
            Kind = field.Type,
            Repeated = repeated,
            Packed = packed,
            TypeName = field.HasTypeName ? field.TypeName : null,
            DefaultText = field.HasDefaultValue ? field.DefaultValue : null,
            OneofName = inOneof && !field.Proto3Optional ? message.OneofDecl[field.OneofIndex].Name : null,
            OneofIndex = inOneof && !field.Proto3Optional ? field.OneofIndex + 1 : 0,
            HasPresence = !repeated && (isMessage || inOneof || field.Proto3Optional || (!proto3 && !inMapEntry)),
        };
    }

    private static PbType MakeEnum(EnumDescriptorProto enumType, string prefix, bool proto3)
    {
        var type = new PbType(Checked(prefix, enumType.Name), PbTypeKind.Enum, proto3);
        foreach (var value in enumType.Value)
            type.AddEnumValue(value.Name, value.Number);
        return type;
    }

    /// <summary>
    /// A dot inside a simple name would make it look like a nested path, so it is refused along
    /// with an empty name.
    /// </summary>
    private static string Checked(string prefix, string name) =>
        name.Length == 0 || name.Contains('.')
            ? throw new PbFormatException($"invalid type name '{name}'")
            : prefix + "." + name;
}
