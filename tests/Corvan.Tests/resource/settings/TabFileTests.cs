/*
 * Checks the tab-separated table parser: line endings, header lines, error positions, typed cell
 * readers and behaviour on damaged input. Text becomes a table through the static Load methods,
 * and rows are then reached by key or in order. Without an error callback a problem throws a
 * TabFileException; with one, it is reported and parsing goes on. Lines and columns in errors
 * count from 1 and include the two header lines.
 */
using System.Text;
using Corvan.Resource;

namespace Corvan.Tests.Resource.Settings;

public sealed class TabFileTests
{
    /// <summary>Text, then the rows' cells joined by "|" and rows by "/", or "!Kind line:column" for a failure.</summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "", "" },
        { "\uFEFF", "" },
        { "Id\tValue\nstring\tstring\na\t1\nb\t2\n", "a|1/b|2" },
        { "Id\tValue\r\nstring\tstring\r\na\t1\r\nb\t2", "a|1/b|2" },
        { "Id\tValue\rstring\tstring\ra\t1\rb\t2\r", "a|1/b|2" },
        { "\uFEFFId\tValue\nstring\tstring\na\t1", "a|1" },
        { "Id\tValue\nstring\tstring\na\t\n\t\nlast", "a|/|/last" },
        { "Id\tValue\nstring\tstring\na\n\nb\t1\t2\t3", "a/" + "/b|1|2|3" },
        { "Id\tValue\nstring\tstring\n", "" },
        { "Id\tValue", "!MetaLineNull 2:1" },
        { "Id\tValue\n", "!MetaLineNull 2:1" },
        { "Id\tValue\nstring\tstring\tint\na\t1", "!MetaLineTooLong 2:15" },
        { "Id\tValue\nstring\tstring\nFoo\t1\nBar\t2\nFoo\t3", "!DuplicatedKey 5:1" },
        { "Id\tValue\nstring\tstring\n\t1\n\t2", "!DuplicatedKey 4:1" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Parses_rows_or_names_the_problem_and_where(string text, string expected)
    {
        string actual;
        try
        {
            var table = TabFile.LoadFromString(text, "t.txt");
            actual = string.Join("/", table.Rows.Select(r => string.Join("|", r.ToArray())));
        }
        catch (TabFileException e)
        {
            // Failures are turned into the same kind of string as rows, so one expected value
            // covers both outcomes.
            actual = $"!{e.Kind} {e.LineNumber}:{e.Column}";
            Assert.Equal("t.txt:" + e.LineNumber + ":" + e.Column, e.Location);
        }
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_duplicate_key_message_is_kind_and_key_and_the_earlier_row_keeps_the_key()
    {
        var error = Assert.Throws<TabFileException>(() => TabFile.LoadFromString("Id\tV\ns\ts\nFoo\t1\nFoo\t2"));
        Assert.Equal("DuplicatedKey - Foo", error.Message);

        var problems = new List<string>();
        var table = TabFile.LoadFromString("Id\tV\ns\ts\nFoo\t1\nFoo\t2", null, (kind, line, column, details) => problems.Add($"{kind}:{line}:{string.Join("|", details)}"));
        Assert.Equal(["DuplicatedKey:4:Foo"], problems);
        Assert.Equal(2, table.RowCount);
        Assert.Equal("1", table.GetRow("Foo")!.GetString("V"));
        Assert.Equal(1, table.GetRow("Foo")!.RowNumber);
    }

    [Fact]
    public void Columns_keep_index_name_and_definition_and_a_later_name_wins()
    {
        var table = TabFile.LoadFromString("Id\tPrice\tPrice\nstring\tint\nk\t1\t2");
        Assert.Equal(new TabColumn(1, "Price", "int"), table.Columns[1]);
        // The type line has only two cells, so the third column gets an empty definition.
        Assert.Equal(new TabColumn(2, "Price", ""), table.Columns[2]);
        // Two columns are called "Price"; a lookup by name uses the later one, whose cell is 2.
        Assert.Equal(2, table.GetRow("k")!.GetInt32("Price"));
    }

    [Fact]
    public void Typed_readers_parse_cells_and_fall_back_on_empty_or_absent_ones()
    {
        // Row "e" is shorter than the header: Int is empty, Float is a single space, Bool is "0"
        // and Long is absent.
        var table = TabFile.LoadFromString("Id\tInt\tFloat\tBool\tLong\nstring\tint\tfloat\tbool\tlong\nk\t-12\t2.5\ttrue\t9000000000\ne\t\t \t0");
        var k = table.GetRow("k")!;
        Assert.Equal(-12, k.GetInt32("Int"));
        Assert.Equal(2.5f, k.GetSingle("Float"));
        Assert.Equal(2.5, k.GetDouble("Float"));
        Assert.True(k.GetBoolean("Bool"));
        Assert.Equal(9000000000L, k.GetInt64("Long"));
        var e = table.GetRow("e")!;
        Assert.Equal(7, e.GetInt32("Int", 7));
        // A cell holding only a space falls back to the default just as an empty one does.
        Assert.Equal(1.5f, e.GetSingle("Float", 1.5f));
        // "0" is a real value, so it gives false and the default of true is not used.
        Assert.False(e.GetBoolean("Bool", true));
        Assert.Equal(3, e.GetInt64("Long", 3));
        Assert.Equal("dflt", e.GetString("Missing", "dflt"));
        // For text an empty cell is a value; the default applies only when the cell is absent.
        Assert.Equal("", e.GetString("Int"));
    }

    [Fact]
    public void A_malformed_number_and_a_missing_cell_name_their_place()
    {
        var table = TabFile.LoadFromString("Id\tPrice\nstring\tint\nk\t1x", "Setting/Items.txt");
        var row = table.GetRow("k")!;
        var bad = Assert.Throws<FormatException>(() => row.GetInt32("Price"));
        Assert.StartsWith("Setting/Items.txt:3:3:", bad.Message);
        // The row has cells 0 and 1. Reading by index throws past the end, unlike the named
        // readers, which use a default.
        var missing = Assert.Throws<InvalidDataException>(() => row.Cell(2));
        Assert.StartsWith("Setting/Items.txt:3:", missing.Message);
    }

    [Fact]
    public void Release_drops_the_rows()
    {
        var table = TabFile.LoadFromString("Id\tV\ns\ts\na\t1");
        table.Release();
        Assert.Equal(0, table.RowCount);
        Assert.Null(table.GetRow("a"));
    }

    /// <summary>Every truncation and every single-byte flip of a valid table parses or fails with a table error, never anything else.</summary>
    [Fact]
    public void Damaged_tables_give_only_table_results_or_table_errors()
    {
        // The sample combines a byte order mark, CRLF endings, a multi-byte character, an empty
        // line and a last row without a line ending, so damage reaches each of these.
        byte[] valid = Encoding.UTF8.GetBytes("\uFEFFId\tName\tPrice\r\nstring\tstring\tint\r\nrod\t竿\t120\r\nbait\tBait\t5\r\n\r\nlure\tLure\t40");
        var damaged = new List<byte[]>();
        // Lengths start at zero, and some cuts fall inside the byte order mark or the multi-byte
        // character, leaving incomplete UTF-8.
        for (int length = 0; length < valid.Length; length++) damaged.Add(valid[..length]);
        for (int i = 0; i < valid.Length; i++)
            foreach (Func<byte, byte> change in new Func<byte, byte>[] { b => (byte)(b ^ 0x01), b => (byte)(b ^ 0x80), _ => (byte)'\t', _ => (byte)'\n' })
            {
                var copy = (byte[])valid.Clone();
                // Flipping the low bit yields a different character, flipping the high bit breaks
                // the encoding, and the tab and newline move cell and row boundaries.
                copy[i] = change(copy[i]);
                damaged.Add(copy);
            }
        foreach (var bytes in damaged)
        {
            try
            {
                var table = TabFile.LoadFromBytes(bytes, "damaged");
                foreach (var row in table.Rows)
                {
                    _ = row.ToArray();
                    // A damaged price may fail to parse. It is caught per row so that the
                    // remaining rows are read too; any other exception type escapes and fails the
                    // test.
                    try
                    {
                        _ = row.GetInt32("Price");
                    }
                    catch (FormatException)
                    {
                    }
                }
            }
            catch (TabFileException)
            {
            }
        }
    }
}
