using System.Text;

namespace Corvan.Resource;

/// <summary>
/// A parsed settings table: UTF-8 text, line 1 the column names, line 2 one definition text per column,
/// then one row per line (cells split at tabs, the first cell the row's key). Lines end in LF, CR or CRLF;
/// a final line terminator does not start another row, and an empty line is a row with one empty cell.
/// </summary>
public sealed class TabFile
{
    private readonly List<TabColumn> _columns = [];
    private readonly Dictionary<string, TabColumn> _columnsByName = new(StringComparer.Ordinal);
    private readonly List<TabRow> _rows = [];
    private readonly Dictionary<string, TabRow> _rowsByKey = new(StringComparer.Ordinal);

    private TabFile(string text, string? source)
    {
        Text = text;
        Source = source;
        Columns = _columns.AsReadOnly();
        Rows = _rows.AsReadOnly();
    }

    /// <summary>Called for every problem instead of raising it, unless a parse names its own handler.</summary>
    public static TabFileErrorHandler? ErrorHandler { get; set; }

    /// <summary>Where the text came from, for messages (a settings path); null when unknown.</summary>
    public string? Source { get; }

    /// <summary>Read-only views (lists, so scripts index them from 0).</summary>
    public System.Collections.ObjectModel.ReadOnlyCollection<TabColumn> Columns { get; }

    /// <summary>Rows in text order, including rows whose key repeats an earlier one.</summary>
    public System.Collections.ObjectModel.ReadOnlyCollection<TabRow> Rows { get; }

    public int RowCount => _rows.Count;

    /// <summary>The row at <paramref name="index"/> (from 0) in text order; the form scripts iterate with.</summary>
    public TabRow RowAt(int index) => _rows[index];

    internal string Text { get; }

    /// <summary>Decodes UTF-8 (a leading byte-order mark is dropped) and parses.</summary>
    /// <exception cref="TabFileException">a problem with no handler to take it</exception>
    public static TabFile LoadFromBytes(byte[] bytes, string? source = null, TabFileErrorHandler? handler = null) =>
        LoadFromString(Encoding.UTF8.GetString(bytes), source, handler);

    /// <exception cref="TabFileException">a problem with no handler to take it</exception>
    public static TabFile LoadFromString(string text, string? source = null, TabFileErrorHandler? handler = null)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var file = new TabFile(text, source);
        file.Parse(handler ?? ErrorHandler);
        return file;
    }

    /// <summary>The row registered under <paramref name="key"/> (the first row with it), or null.</summary>
    public TabRow? GetRow(string key) => _rowsByKey.GetValueOrDefault(key);

    public bool HasRow(string key) => _rowsByKey.ContainsKey(key);

    /// <summary>The column of that name; of two columns sharing a name, the later one.</summary>
    public bool TryGetColumn(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TabColumn? column) => _columnsByName.TryGetValue(name, out column);

    /// <summary>Drops every row; the columns stay.</summary>
    public void Release()
    {
        _rows.Clear();
        _rowsByKey.Clear();
    }

    private void Parse(TabFileErrorHandler? handler)
    {
        if (Text.Length == 0) return;
        int position = 0, line = 1;
        if (!NextLine(ref position, out int start, out int end))
        {
            Report(handler, TabFileErrorKind.HeadLineNull, 1, 1, ["the names line is missing"]);
            return;
        }
        var names = Text.AsSpan(start, end - start);
        line++;
        if (!NextLine(ref position, out int metaStart, out int metaEnd))
        {
            Report(handler, TabFileErrorKind.MetaLineNull, line, 1, ["the definitions line is missing"]);
            return;
        }
        AddColumns(names, Text.AsSpan(metaStart, metaEnd - metaStart), line, handler);

        int rowNumber = 0;
        while (NextLine(ref position, out start, out end))
        {
            line++;
            var row = new TabRow(this, ++rowNumber, CellBounds(start, end));
            _rows.Add(row);
            if (!_rowsByKey.TryAdd(row.Key, row)) Report(handler, TabFileErrorKind.DuplicatedKey, line, 1, [row.Key]);
        }
    }

    private void AddColumns(ReadOnlySpan<char> names, ReadOnlySpan<char> definitions, int definitionLine, TabFileErrorHandler? handler)
    {
        var nameCells = names.ToString().Split(TabFileDef.Separators);
        var definitionCells = definitions.ToString().Split(TabFileDef.Separators);
        if (definitionCells.Length > nameCells.Length)
        {
            int column = 1;
            for (int i = 0; i < nameCells.Length; i++) column += definitionCells[i].Length + 1;
            Report(handler, TabFileErrorKind.MetaLineTooLong, definitionLine, column,
                [$"{definitionCells.Length} definitions for {nameCells.Length} columns"]);
        }
        for (int i = 0; i < nameCells.Length; i++)
        {
            var column = new TabColumn(i, nameCells[i], i < definitionCells.Length ? definitionCells[i] : "");
            _columns.Add(column);
            _columnsByName[column.Name] = column;
        }
    }

    /// <summary>Cell i spans [bounds[i], bounds[i + 1] - 1): each cell's start, then one past the line's end.</summary>
    private int[] CellBounds(int start, int end)
    {
        var line = Text.AsSpan(start, end - start);
        int count = line.Count('\t') + 1;
        var bounds = new int[count + 1];
        bounds[0] = start;
        int cell = 1, offset = 0;
        while (cell < count)
        {
            int tab = line[offset..].IndexOf('\t');
            offset += tab + 1;
            bounds[cell++] = start + offset;
        }
        bounds[count] = end + 1;
        return bounds;
    }

    /// <summary>The next line's [start, end) at <paramref name="position"/>; false at the end of the text.</summary>
    private bool NextLine(ref int position, out int start, out int end)
    {
        start = position;
        if (position >= Text.Length)
        {
            end = position;
            return false;
        }
        int found = Text.AsSpan(position).IndexOfAny('\r', '\n');
        if (found < 0)
        {
            end = Text.Length;
            position = Text.Length;
            return true;
        }
        end = position + found;
        position = end + (Text[end] == '\r' && end + 1 < Text.Length && Text[end + 1] == '\n' ? 2 : 1);
        return true;
    }

    private void Report(TabFileErrorHandler? handler, TabFileErrorKind kind, int line, int column, string[] details)
    {
        if (handler is null) throw new TabFileException(kind, Source, line, column, details);
        handler(kind, line, column, details);
    }
}
