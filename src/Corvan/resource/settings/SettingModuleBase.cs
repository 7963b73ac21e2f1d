namespace Corvan.Resource;

/// <summary>The settings module's instance state: parsed tables by path, kept for the process.</summary>
public class SettingModuleBase
{
    protected internal Dictionary<string, TabFile> TableCache { get; } = new(StringComparer.Ordinal);
}
