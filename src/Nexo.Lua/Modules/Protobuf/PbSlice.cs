namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// A copy of some bytes with a stack of views for walking nested messages. Offsets are 0-based here
/// and end-exclusive; the Lua side turns them into 1-based inclusive ones.
/// </summary>
internal sealed class PbSlice
{
    private readonly Stack<(int Position, int Start, int End)> _saved = new();
    private byte[] _data = [];

    public int Position { get; set; }
    public int Start { get; private set; }
    public int End { get; private set; }

    /// <summary>Levels including the current view.</summary>
    public int Level => _saved.Count + 1;

    public ReadOnlySpan<byte> View => _data.AsSpan(Start, End - Start);

    public ReadOnlySpan<byte> Remaining => _data.AsSpan(Position, End - Position);

    public void Reset(ReadOnlySpan<byte> data, int start, int count)
    {
        _data = data.ToArray();
        _saved.Clear();
        Start = Position = start;
        End = start + count;
    }

    public void Enter(int start, int end)
    {
        _saved.Push((Position, Start, End));
        Start = Position = start;
        End = end;
    }

    public void Leave(int levels)
    {
        for (; levels > 0 && _saved.Count > 0; levels--)
            (Position, Start, End) = _saved.Pop();
    }

    /// <summary>The saved state of level <paramref name="level"/> (1 is the outermost), or the current one.</summary>
    public (int Position, int Start, int End) StateOf(int level)
    {
        if (level == Level)
            return (Position, Start, End);
        var saved = _saved.ToArray();
        return saved[saved.Length - level];
    }
}
