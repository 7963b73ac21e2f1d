/*
 * Lays out one message as a LengthTypePackage header followed directly by its protobuf body.
 */
using Corvan.DemoServer.Protocol;
using Corvan.Net;
using Google.Protobuf;

namespace Corvan.DemoServer;

internal static class MessageFrame
{
    public static byte[] Build(MessageCode code, IMessage body)
    {
        // The size is needed first: it fixes the array's length and goes into the header.
        int size = body.CalculateSize();
        var frame = new byte[LengthTypePackage.HeaderSize + size];
        LengthTypePackage.WriteHeader(frame, (short)code, size);
        body.WriteTo(frame.AsSpan(LengthTypePackage.HeaderSize));
        return frame;
    }
}
