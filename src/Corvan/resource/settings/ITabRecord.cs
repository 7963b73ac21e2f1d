namespace Corvan.Resource;

/// <summary>A settings record filled from one table row; a reload fills the same object again.</summary>
public interface ITabRecord
{
    string Id { get; }

    void Fill(TabRow row);
}
