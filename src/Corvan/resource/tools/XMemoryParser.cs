using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvan.App;

namespace Corvan.Resource.Tools;

/// <summary>
/// A read-only view over fixed-size records in memory: record i is read as a <typeparamref name="T"/> from
/// <see cref="SourceBytesPtr"/> + i × its size. Built over a byte array, it pins the array for its life.
/// </summary>
public sealed unsafe class XMemoryParser<T> where T : unmanaged
{
    private GCHandle _pin;

    /// <exception cref="ArgumentException">the array is shorter than <paramref name="maxCount"/> records</exception>
    public XMemoryParser(byte[] bytes, int maxCount)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (maxCount < 0 || (long)maxCount * sizeof(T) > bytes.Length)
            throw new ArgumentException($"{maxCount} records of {sizeof(T)} bytes do not fit in {bytes.Length} bytes", nameof(maxCount));
        SourceBytes = bytes;
        MaxCount = maxCount;
        _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        SourceBytesPtr = _pin.AddrOfPinnedObject();
    }

    /// <summary>A view of memory owned elsewhere; the owner keeps it alive and in place.</summary>
    public XMemoryParser(IntPtr address, int maxCount)
    {
        SourceBytesPtr = address;
        MaxCount = maxCount;
    }

    ~XMemoryParser()
    {
        if (_pin.IsAllocated) _pin.Free();
    }

    public int MaxCount { get; }

    public byte[]? SourceBytes { get; }

    public IntPtr SourceBytesPtr { get; }

    /// <summary>The record at <paramref name="index"/>; outside 0 … MaxCount − 1 the assertion raises and nothing is read.</summary>
    public T this[int index]
    {
        get
        {
            Log.Assert((uint)index < (uint)MaxCount, "XMemoryParser: index {0} outside 0..{1}", index, MaxCount - 1);
            return Unsafe.ReadUnaligned<T>((byte*)SourceBytesPtr + (long)index * sizeof(T));
        }
    }
}
