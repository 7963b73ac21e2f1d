/*
 * Checks what the pb module reports about a loaded schema: lookups of types, fields and enum
 * values, the iterators, and removal by pb.clear. The constructor loads the test schema into a
 * fresh environment, so clearing types in one test does not reach another. Several results are
 * joined into one text, which lets a single string comparison cover them.
 */
namespace Nexo.Lua.Tests.Modules.Protobuf;

public sealed class PbTypeInfoTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    public PbTypeInfoTests() => _lua.Run("pb = require 'pb'; assert(pb.load(schema))");

    public void Dispose() => _lua.Dispose();

    [Theory]
    [InlineData("return pb.type('kinds.AllKinds')", ".kinds.AllKinds|AllKinds|message")]
    [InlineData("return pb.type('.kinds.Colour')", ".kinds.Colour|Colour|enum")]
    [InlineData("return pb.type('.kinds.AllKinds.MCountsEntry')", ".kinds.AllKinds.MCountsEntry|MCountsEntry|map")]
    [InlineData("return pb.field('kinds.AllKinds', 'r_int32')", "r_int32|18|int32|packed")]
    [InlineData("return pb.field('kinds.AllKinds', 'u_int32')", "u_int32|30|int32|repeated")]
    [InlineData("return pb.field('kinds.AllKinds', 'f_inner')", "f_inner|17|.kinds.Inner|optional")]
    [InlineData("return pb.field('kinds.AllKinds', 'c_number')", "c_number|27|int32|optional|choice|1")]
    [InlineData("return pb.field('kinds2.Legacy', 'level')", "level|2|int32|7|optional")]
    [InlineData("return pb.field('kinds2.Legacy', 3)", "title|3|string|angler|optional")]
    [InlineData("return pb.enum('kinds.Colour', 'BLUE'), pb.enum('kinds.Colour', 2)", "-3|GREEN")]
    [InlineData("return pb.typefmt('sint64'), pb.typefmt('bytes'), pb.typefmt('fixed32')", "J|s|x")]
    public void Type_information_matches_the_schema(string code, string expected)
    {
        // Fields without a declared default yield nil in that place, so nulls are dropped before
        // joining. That is why level shows 7 between its type and its label, while f_inner goes
        // straight from type to label.
        var values = _lua.Lua.DoString(code, "test").Where(v => v is not null).Select(v => v!.ToString());

        Assert.Equal(expected, string.Join('|', values));
    }

    [Fact]
    public void Types_and_fields_iterate_everything_loaded()
    {
        // The counts 8 and 30 belong to the test schema and change when types or AllKinds fields
        // are added. Storing Node's names under their field numbers makes the joined text
        // independent of iteration order.
        Assert.Equal("8|30|Node:next,value", _lua.Run("""
            local types, fields, node = 0, 0, {}
            for name, basename, kind in pb.types() do types = types + 1 end
            for name in pb.fields('kinds.AllKinds') do fields = fields + 1 end
            for name, number in pb.fields('kinds.Node') do node[number] = name end
            return types .. '|' .. fields .. '|Node:' .. table.concat(node, ',')
            """));
    }

    [Fact]
    public void Clear_removes_one_type_or_all()
    {
        // AllKinds has a field of type kinds.Inner, yet it must still be known after Inner alone
        // is removed. The third result of pb.type is the kind, here 'message'.
        Assert.Equal("nil|message|nil", _lua.Run("""
            pb.clear('kinds.Inner')
            local a = pb.type('kinds.Inner')
            local _, _, b = pb.type('kinds.AllKinds')
            pb.clear()
            local c = pb.type('kinds.AllKinds')
            return tostring(a) .. '|' .. b .. '|' .. tostring(c)
            """));
    }
}
