using Corvan.Resource;

namespace Corvan.Pack;

/// <summary>
/// Parses every settings table of a game before anything is written, so a malformed table (a missing
/// header or definitions line, more definitions than columns, a repeated row key) stops the build with
/// "file:line:column". Tables are shipped as they are: the host reads the text form at run time.
/// </summary>
public static class SettingsCheck
{
    /// <summary>Table files: what the game's "SettingExt" names (".txt" in the demo) and the settings classes' ".bytes".</summary>
    public static readonly string[] TableExtensions = [".txt", ".bytes", ".tsv"];

    /// <exception cref="PackInputException">the first malformed table, naming the place</exception>
    public static void Run(string settingsFolder)
    {
        if (!Directory.Exists(settingsFolder)) return;
        var files = Directory.EnumerateFiles(settingsFolder, "*", SearchOption.AllDirectories)
            .Where(f => TableExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        foreach (string file in files)
        {
            try
            {
                TabFile.LoadFromBytes(File.ReadAllBytes(file), file);
            }
            catch (TabFileException e)
            {
                throw new PackInputException($"{file}:{e.LineNumber}:{e.Column}", e.Message);
            }
        }
    }
}
