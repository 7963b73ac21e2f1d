namespace Corvan.Player.Failures;

/// <summary>
/// Turns the chunk names Lua errors carry ("Main", "UI/Main/Main") into the files of the game folder
/// they came from ("Lua/Main.lua"), for display only: the log keeps the chunk names.
/// </summary>
public sealed class ScriptLocations(string gameRoot)
{
    /// <summary>The configured LuaPath; known once the game's configuration is read.</summary>
    public string LuaFolder { get; set; } = "Lua";

    public const string AppConfigsFile = "Resources/AppConfigs.txt";

    /// <summary>The script's file relative to the game folder, or null when no script has that name.</summary>
    public string? FileOf(string chunkName)
    {
        if (chunkName.Length == 0 || chunkName.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(chunkName)) return null;
        string relative = (LuaFolder.Length == 0 ? "" : LuaFolder + "/") + chunkName + ".lua";
        bool exists = File.Exists(Path.Combine(gameRoot, relative)) || File.Exists(Path.Combine(gameRoot, relative + ".bytes"));
        return exists ? relative : null;
    }

    /// <summary>Where the "AppConfigs" text of a development game lives, or null for a packaged build.</summary>
    public string? AppConfigsFileOrNull() => File.Exists(Path.Combine(gameRoot, AppConfigsFile)) ? AppConfigsFile : null;
}
