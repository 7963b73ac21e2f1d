using System.Globalization;

namespace Corvan.Resource;

/// <summary>
/// One row of a settings table. Cells stay slices of the table's text until read, so parsing a row costs
/// one small offset array; the typed readers parse numbers straight from the slice.
/// </summary>
public sealed class TabRow
{
    private readonly TabFile _file;
    private readonly int[] _bounds;

    internal TabRow(TabFile file, int rowNumber, int[] bounds)
    {
        _file = file;
        _bounds = bounds;
        RowNumber = rowNumber;
        Key = CellSpan(0).ToString();
    }

    /// <summary>Running number from 1 (the first row after the definitions line).</summary>
    public int RowNumber { get; }

    /// <summary>1-based line of the text the row came from.</summary>
    public int LineNumber => RowNumber + 2;

    /// <summary>The first cell; an empty first cell is the key "".</summary>
    public string Key { get; }

    public int CellCount => _bounds.Length - 1;

    /// <summary>The cell at <paramref name="index"/>; a row shorter than that fails with its location.</summary>
    public string this[int index] => Cell(index);

    public string Cell(int index)
    {
        if ((uint)index >= (uint)CellCount)
            throw new InvalidDataException($"{Where(index)}: the row has {CellCount} cell(s), cell {index + 1} is needed");
        return CellSpan(index).ToString();
    }

    public bool HasColumn(string column) => _file.TryGetColumn(column, out var c) && c.Index < CellCount;

    /// <summary>The cell of <paramref name="column"/>, or <paramref name="defaultValue"/> when the table or this row has no such cell.</summary>
    public string? GetString(string column, string? defaultValue = null) =>
        TryCell(column, out var text) ? text.ToString() : defaultValue;

    public int GetInt32(string column, int defaultValue = 0) =>
        TryNumber(column, out var text) ? Parse(column, text, static s => (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v), v)) : defaultValue;

    public long GetInt64(string column, long defaultValue = 0) =>
        TryNumber(column, out var text) ? Parse(column, text, static s => (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v), v)) : defaultValue;

    public float GetSingle(string column, float defaultValue = 0) =>
        TryNumber(column, out var text) ? Parse(column, text, static s => (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v), v)) : defaultValue;

    public double GetDouble(string column, double defaultValue = 0) =>
        TryNumber(column, out var text) ? Parse(column, text, static s => (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v), v)) : defaultValue;

    /// <summary>"1" and "true" (any case) are true, "0" and "false" false; an empty or absent cell gives the default.</summary>
    public bool GetBoolean(string column, bool defaultValue = false) =>
        TryNumber(column, out var text) ? Parse(column, text, static s =>
            s is "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase) ? (true, true)
            : s is "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase) ? (true, false) : (false, false)) : defaultValue;

    /// <summary>Every cell as text, in order.</summary>
    public string[] ToArray()
    {
        var cells = new string[CellCount];
        for (int i = 0; i < cells.Length; i++) cells[i] = CellSpan(i).ToString();
        return cells;
    }

    public override string ToString() => string.Join("\t", ToArray());

    private ReadOnlySpan<char> CellSpan(int index) => _file.Text.AsSpan(_bounds[index], _bounds[index + 1] - _bounds[index] - 1);

    private bool TryCell(string column, out ReadOnlySpan<char> text)
    {
        if (_file.TryGetColumn(column, out var c) && c.Index < CellCount)
        {
            text = CellSpan(c.Index);
            return true;
        }
        text = default;
        return false;
    }

    private bool TryNumber(string column, out ReadOnlySpan<char> text) => TryCell(column, out text) && !text.Trim().IsEmpty;

    private delegate (bool Ok, T Value) SpanParser<T>(ReadOnlySpan<char> text);

    private T Parse<T>(string column, ReadOnlySpan<char> text, SpanParser<T> parse)
    {
        var (ok, value) = parse(text.Trim());
        if (ok) return value;
        _file.TryGetColumn(column, out var c);
        throw new FormatException($"{Where(c!.Index)}: column \"{column}\" expects {typeof(T).Name}, found \"{text.ToString()}\"");
    }

    private string Where(int cellIndex)
    {
        int column = cellIndex < CellCount ? _bounds[cellIndex] - _bounds[0] + 1 : _bounds[^1] - _bounds[0];
        return (_file.Source is null ? "" : _file.Source + ":") + LineNumber + ":" + column;
    }
}
