namespace Corvan.Resource;

/// <summary>A settings class that can read its tables again.</summary>
public interface IReloadableSettings
{
    void ReloadAll();

    int Count { get; }
}
