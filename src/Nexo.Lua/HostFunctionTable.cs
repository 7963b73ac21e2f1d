namespace Nexo.Lua;

/// <summary>The host functions of one environment by id. Entries live as long as the environment:
/// glue is made once per member or registration, never per call.</summary>
internal sealed class HostFunctionTable
{
    private HostGlue[] _glues = new HostGlue[64];
    private string[] _names = new string[64];
    private int[] _argumentOffsets = new int[64];
    private int _count;

    /// <param name="argumentOffset">1 for methods called as <c>obj:M(...)</c>, so messages count arguments as the script wrote them.</param>
    public int Add(string name, HostGlue glue, int argumentOffset = 0)
    {
        if (_count > Native.HostCallTrampoline.FunctionIdMask) throw new InvalidOperationException("too many host functions in one environment");
        if (_count == _glues.Length)
        {
            Array.Resize(ref _glues, _count * 2);
            Array.Resize(ref _names, _count * 2);
            Array.Resize(ref _argumentOffsets, _count * 2);
        }
        _glues[_count] = glue;
        _names[_count] = name;
        _argumentOffsets[_count] = argumentOffset;
        return _count++;
    }

    public int ArgumentOffset(int id) => _argumentOffsets[id];

    public HostGlue Glue(int id) => _glues[id];

    public string Name(int id) => _names[id];
}
