namespace Corvan.Resource;

/// <summary>The settings table format's separator: cells are split at single tab characters.</summary>
public static class TabFileDef
{
    public static readonly char[] Separators = ['\t'];
}
