namespace Corvan.Net;

/// <summary>A message framer over byte queues.</summary>
public interface IPackage
{
    /// <summary>Calls <paramref name="handler"/> once per whole message at the head of <paramref name="source"/>, in order; a partial message stays.</summary>
    void Unpack(IByteArray source, Action<short, byte[]> handler);

    /// <summary>Frames the whole content of <paramref name="source"/> (code then body) as one message and empties it.</summary>
    void Pack(IByteArray source, Action<byte[]> handler);
}
