namespace Corvan.Net;

/// <summary>A byte queue, head first.</summary>
public interface IByteArray
{
    int Length { get; }

    /// <summary>Removes and returns the first <paramref name="length"/> bytes.</summary>
    byte[] Read(int length);

    void Write(byte[] bytes);

    /// <summary>Inserts at <paramref name="index"/>, 0 being the head.</summary>
    void Insert(int index, byte[] bytes);
}
