using Nexo.Lua.Native;
namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The "data" argument of the pb functions: a string, a pb.Buffer or a pb.Slice (its current view).</summary>
internal static class PbData
{
    public static ReadOnlySpan<byte> Check(LuaStack s, int index, string function)
    {
        if (s.Type(index) == LuaNative.TypeString)
            return s.ToSpan(index);
        if (s.ToObject<PbWriter>(index, PbBufferModule.Metatable) is { } buffer)
            return buffer.Written;
        if (s.ToObject<PbSlice>(index, PbSliceModule.Metatable) is { } slice)
            return slice.Remaining;
        throw s.TypeError(index, function, "string, buffer or slice");
    }

    /// <summary>The range i..j (1-based, inclusive, negative from the end) of a length, as string.sub takes it.</summary>
    public static (int Start, int Count) Range(LuaStack s, int first, int length, string function)
    {
        long i = s.OptInteger(first, function, 1);
        long j = s.OptInteger(first + 1, function, -1);
        if (i < 0) i = Math.Max(length + i + 1, 1);
        else if (i == 0) i = 1;
        if (j < 0) j = length + j + 1;
        else if (j > length) j = length;
        return i > j ? (0, 0) : ((int)i - 1, (int)(j - i + 1));
    }
}
