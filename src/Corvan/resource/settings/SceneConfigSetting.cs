namespace Corvan.Resource;

/// <summary>One row of the scene configuration: key, translation record (by key only) and colour text.</summary>
public sealed class SceneConfigSetting : ITabRecord
{
    public string Id { get; private set; } = "";

    public I18N Value { get; private set; } = new("");

    public string Color { get; private set; } = "";

    /// <summary>A row with fewer than three cells fails with its location.</summary>
    public void Fill(TabRow row)
    {
        string color = row.Cell(2);
        Id = row.Cell(0);
        Value = new I18N(row.Cell(1));
        Color = color;
    }
}
