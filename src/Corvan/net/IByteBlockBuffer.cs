namespace Corvan.Net;

/// <summary>A growing ring of fixed-size byte blocks with a read cursor and a write cursor.</summary>
public interface IByteBlockBuffer
{
    int Size { get; }
    int Count { get; }
    LinkedList<byte[]> LinkedList { get; }
    ReadOperator Reader { get; }
    WriteOperator Writer { get; }
    bool IsReaderAndWriterInSameNode();

    /// <summary>Returns every byte between the cursors and moves the reader onto the writer.</summary>
    byte[] ReadAllBytes();

    void WriteAllBytes(byte[] bytes);

    /// <summary>Counts and returns a new zeroed block; the caller links it in.</summary>
    byte[] CreateBlock();
}
