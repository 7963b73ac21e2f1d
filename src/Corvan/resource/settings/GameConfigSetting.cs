namespace Corvan.Resource;

/// <summary>One row of the game configuration: key and text value.</summary>
public sealed class GameConfigSetting : ITabRecord
{
    public string Id { get; private set; } = "";

    public string Value { get; private set; } = "";

    /// <summary>A row with fewer than two cells fails with its location.</summary>
    public void Fill(TabRow row)
    {
        string value = row.Cell(1);
        Id = row.Cell(0);
        Value = value;
    }
}
