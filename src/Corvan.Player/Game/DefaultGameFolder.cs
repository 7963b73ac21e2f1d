namespace Corvan.Player.Game;

/// <summary>Finds the repository's "game" folder when "corvan" is run without one.</summary>
public static class DefaultGameFolder
{
    public const string Name = "game";

    /// <summary>
    /// Looks upward from the working folder, then from the executable (which sits under
    /// src/Corvan.Player/bin/... when started with "dotnet run"); null when neither has one.
    /// </summary>
    public static string? Find(string workingFolder, string executableFolder) =>
        SearchUpward(workingFolder) ?? SearchUpward(executableFolder);

    private static string? SearchUpward(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, Name);
            if (Directory.Exists(Path.Combine(candidate, GameFolder.ScenesFolder)) || File.Exists(Path.Combine(candidate, GameFolder.ManifestName)))
                return candidate;
        }
        return null;
    }
}
