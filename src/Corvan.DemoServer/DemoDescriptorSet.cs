using Corvan.DemoServer.Protocol;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Corvan.DemoServer;

/// <summary>
/// The compiled descriptor set of demo.proto, as the game's scripts load it. It is made from the
/// descriptor compiled into this assembly, so it always matches the server's own messages.
/// </summary>
public static class DemoDescriptorSet
{
    public static byte[] Build()
    {
        var set = new FileDescriptorSet();
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(DemoReflection.Descriptor.SerializedData));
        return set.ToByteArray();
    }
}
