namespace Nexo.Lua.Modules.Protobuf;

/// <summary>A loaded message, map entry or enum type.</summary>
public sealed class PbType
{
    private readonly Dictionary<string, PbField> _fieldsByName = [];
    private readonly Dictionary<int, PbField> _fieldsByNumber = [];
    private readonly Dictionary<string, int> _enumValues = [];
    private readonly Dictionary<int, string> _enumNames = [];

    public PbType(string name, PbTypeKind kind, bool isProto3)
    {
        Name = name;
        Kind = kind;
        IsProto3 = isProto3;
        BaseName = name[(name.LastIndexOf('.') + 1)..];
    }

    /// <summary>Full name with the leading dot, e.g. ".package.Message".</summary>
    public string Name { get; }
    public string BaseName { get; }
    public PbTypeKind Kind { get; }
    public bool IsProto3 { get; }

    /// <summary>Fields in ascending number order, the order they are written in.</summary>
    public List<PbField> Fields { get; } = [];

    /// <summary>Enum values in declaration order; the first is the proto3 default.</summary>
    public List<(string Name, int Number)> EnumValues { get; } = [];

    public PbField? FindField(string name) => _fieldsByName.GetValueOrDefault(name);

    public PbField? FindField(int number) => _fieldsByNumber.GetValueOrDefault(number);

    public bool TryGetEnumValue(string name, out int number) => _enumValues.TryGetValue(name, out number);

    public string? FindEnumName(int number) => _enumNames.GetValueOrDefault(number);

    internal void AddField(PbField field)
    {
        int at = Fields.FindIndex(f => f.Number > field.Number);
        Fields.Insert(at < 0 ? Fields.Count : at, field);
        _fieldsByName[field.Name] = field;
        _fieldsByNumber[field.Number] = field;
    }

    internal void AddEnumValue(string name, int number)
    {
        EnumValues.Add((name, number));
        _enumValues[name] = number;
        _enumNames.TryAdd(number, name);
    }
}
