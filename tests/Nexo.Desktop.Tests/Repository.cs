namespace Nexo.Desktop.Tests;

/// <summary>The repository checkout the tests run from: the folder holding Corvan.slnx.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Corvan.slnx"))) return folder.FullName;
        }
        throw new DirectoryNotFoundException("Corvan.slnx not found above " + AppContext.BaseDirectory);
    }
}
