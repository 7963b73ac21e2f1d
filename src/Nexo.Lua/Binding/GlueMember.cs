namespace Nexo.Lua.Binding;

/// <summary>
/// One entry of a type's Lua surface. An overloaded name has one glue for the whole set: it is made with a
/// mask of the overloads the black list hides (bit i for <see cref="Signatures"/>[i]), so hiding one
/// signature keeps the others reachable.
/// </summary>
public sealed unsafe class GlueMember
{
    private readonly Func<ulong, HostGlue>? _make;
    private readonly HostGlue? _glue;
    private delegate*<LuaEnvironment, IntPtr, int> _pointer;

    private GlueMember(GlueRole role, string name, HostGlue? glue, Func<ulong, HostGlue>? make, int results, int arity,
        GlueSignature[] signatures, object? value)
    {
        Role = role;
        Name = name;
        _glue = glue;
        _make = make;
        Results = results;
        Arity = arity;
        Signatures = signatures;
        Value = value;
    }

    public GlueRole Role { get; }

    public string Name { get; }

    /// <summary>Values the glue pushes (0..2 pick a wrapper without a vararg hop).</summary>
    public int Results { get; }

    /// <summary>The exact number of Lua arguments the glue reads (receiver included), or -1 when it varies.</summary>
    public int Arity { get; }

    public IReadOnlyList<GlueSignature> Signatures { get; }

    /// <summary>The value of a constant.</summary>
    public object? Value { get; }

    /// <summary>Whether the glue counts its arguments (an overload resolver), so a call must pass exactly <see cref="Arity"/>.</summary>
    internal bool CountsArguments => _make is not null;

    internal GlueEntry Call(ulong hidden) =>
        _pointer != null ? new GlueEntry(_pointer) : _glue ?? _make!(hidden);

    public static GlueMember Single(GlueRole role, string name, HostGlue glue, int results, int arity, GlueSignature signature) =>
        new(role, name, glue, null, results, arity, [signature], null);

    /// <summary>A single member whose glue is a static method, called without a delegate.</summary>
    public static GlueMember Single(GlueRole role, string name, delegate*<LuaEnvironment, IntPtr, int> glue, int results, int arity, GlueSignature signature) =>
        new(role, name, null, null, results, arity, [signature], null) { _pointer = glue };

    public static GlueMember Overloaded(GlueRole role, string name, Func<ulong, HostGlue> make, int results, int arity, GlueSignature[] signatures) =>
        new(role, name, null, make, results, arity, signatures, null);

    /// <summary>The index of the one overload of <paramref name="count"/> the mask leaves visible, or -1:
    /// a set the black list cuts to one signature behaves exactly like that signature alone.</summary>
    public static int SoleVisible(ulong hidden, int count)
    {
        int sole = -1;
        for (int i = 0; i < count; i++)
        {
            if ((hidden & 1UL << i) != 0) continue;
            if (sole >= 0) return -1;
            sole = i;
        }
        return sole;
    }

    public static GlueMember Constant(string name, object? value, GlueSignature signature) =>
        new(GlueRole.Constant, name, null, null, 0, -1, [signature], value);
}
