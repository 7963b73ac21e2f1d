namespace Nexo.Lua.Modules.Protobuf;

/// <summary>What one Lua state's pb module holds: the loaded types and the options.</summary>
public sealed class PbState
{
    // Encoding never calls back into Lua, so one encoder, decoder and scratch buffer serve every call.
    private const int ScratchKeptBytes = 64 * 1024;
    private PbWriter _scratch = new();

    public PbState()
    {
        Defaults = new PbDefaults(this);
        Encoder = new PbEncoder(this);
        Decoder = new PbDecoder(this, Defaults);
    }

    public PbSchema Schema { get; } = new();
    public PbOptions Options { get; } = new();

    internal PbDefaults Defaults { get; }
    internal PbEncoder Encoder { get; }
    internal PbDecoder Decoder { get; }

    /// <summary>An empty buffer for one encode; a buffer grown past the kept size is dropped.</summary>
    internal PbWriter TakeScratch()
    {
        if (_scratch.Capacity > ScratchKeptBytes)
            _scratch = new PbWriter();
        _scratch.Reset();
        return _scratch;
    }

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
