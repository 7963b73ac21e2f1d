using Google.Protobuf;
using Google.Protobuf.Reflection;
using Nexo.Lua.Modules;
using Nexo.Lua.Tests.Modules.Protos;
using Nexo.Lua.Tests.Modules.Protos.Legacy;

namespace Nexo.Lua.Tests.Modules;

/// <summary>A Lua environment with the built-in modules registered and the test schema as the global "schema".</summary>
internal sealed class ModuleLua : IDisposable
{
    public ModuleLua()
    {
        BuiltinModules.Register(Lua);
        Lua["schema"] = SchemaBytes;
    }

    public LuaEnvironment Lua { get; } = new();

    public static byte[] SchemaBytes { get; } = new FileDescriptorSet
    {
        File =
        {
            FileDescriptorProto.Parser.ParseFrom(Kinds3Reflection.Descriptor.SerializedData),
            FileDescriptorProto.Parser.ParseFrom(Kinds2Reflection.Descriptor.SerializedData),
        },
    }.ToByteArray();

    /// <summary>Runs a chunk and returns its first result.</summary>
    public object? Run(string code) => Lua.DoString(code, "test", 1)[0];

    /// <summary>pb.tohex's form of bytes: upper-case pairs separated by spaces.</summary>
    public static string Hex(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2")));

    public void Dispose() => Lua.Dispose();
}
