namespace Corvan.Net;

/// <summary>
/// A fixed-capacity ring whose storage and positions are exposed read-only, so a caller can hand
/// the storage and an offset straight to an operating-system read or send.
/// </summary>
public interface ICircularBuffer<T>
{
    T[] Array { get; }
    int Size { get; }
    State EState { get; }
    int ReadPosition { get; }
    int WritePosition { get; }
    int HowManyCanWrite { get; }
    int HowManyCanRead { get; }

    /// <summary>Consumes elements the caller has already read out of <see cref="Array"/>.</summary>
    void MoveReadPosition(int length);

    /// <summary>Commits elements the caller has already placed into <see cref="Array"/> at <see cref="WritePosition"/>.</summary>
    void MoveWritePosition(int length);

    void Write(T[] bytes);

    /// <summary>Returns a new array with every stored element in order and consumes them.</summary>
    T[] ReadAll();
}
