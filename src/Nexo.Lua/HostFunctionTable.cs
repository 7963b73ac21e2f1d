namespace Nexo.Lua;

/// <summary>The host functions of one environment by id. Entries live as long as the environment:
/// glue is made once per member or registration, never per call.</summary>
internal sealed unsafe class HostFunctionTable
{
    private delegate*<LuaEnvironment, IntPtr, int>[] _pointers = new delegate*<LuaEnvironment, IntPtr, int>[64];
    private HostGlue?[] _glues = new HostGlue?[64];
    private string[] _names = new string[64];
    private int[] _argumentOffsets = new int[64];
    private bool[] _padsMissing = new bool[64];
    private int _count;

    /// <param name="argumentOffset">1 for methods called as <c>obj:M(...)</c>, so messages count arguments as the script wrote them.</param>
    /// <param name="padsMissing">The function reads a fixed number of arguments and takes a missing one as nil.</param>
    public int Add(string name, GlueEntry call, int argumentOffset = 0, bool padsMissing = false)
    {
        if (_count > Native.HostCallTrampoline.FunctionIdMask) throw new InvalidOperationException("too many host functions in one environment");
        if (_count == _glues.Length)
        {
            var pointers = new delegate*<LuaEnvironment, IntPtr, int>[_count * 2];
            Array.Copy(_pointers, pointers, _count);
            _pointers = pointers;
            Array.Resize(ref _glues, _count * 2);
            Array.Resize(ref _names, _count * 2);
            Array.Resize(ref _argumentOffsets, _count * 2);
            Array.Resize(ref _padsMissing, _count * 2);
        }
        _pointers[_count] = call.Pointer;
        _glues[_count] = call.Glue;
        _names[_count] = name;
        _argumentOffsets[_count] = argumentOffset;
        _padsMissing[_count] = padsMissing;
        return _count++;
    }

    public int ArgumentOffset(int id) => _argumentOffsets[id];

    public bool PadsMissing(int id) => _padsMissing[id];

    /// <summary>Runs function <paramref name="id"/>.</summary>
    public int Run(int id, LuaEnvironment env, IntPtr L)
    {
        var pointer = _pointers[id];
        return pointer != null ? pointer(env, L) : _glues[id]!(env, L);
    }

    public string Name(int id) => _names[id];
}
