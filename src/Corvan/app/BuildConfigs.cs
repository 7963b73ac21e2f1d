namespace Corvan.App;

/// <summary>
/// The game's build configuration: settings fixed when a build is made, such as the script key,
/// that must never live in source code. An INI file (section "Corvan.Build"); each key can be
/// overridden by an environment variable, which is how tests and CI supply their own values.
/// </summary>
public static class BuildConfigs
{
    public const string FileName = "BuildConfigs.ini";
    public const string Section = "Corvan.Build";
    public const string ScriptKeyName = "ScriptKey";
    public const string ScriptKeyVariable = "CORVAN_SCRIPT_KEY";

    private static IniData? _file;

    /// <summary>Loads the build configuration file; a missing file leaves only the environment.</summary>
    public static void Load(string path)
    {
        _file = File.Exists(path) ? IniReader.Parse(File.ReadAllText(path), path) : null;
    }

    /// <summary>The 16-character key text of the script cipher, or null when the build has none.</summary>
    public static string? ScriptKey => Get(ScriptKeyName, ScriptKeyVariable);

    public static string? Get(string key, string environmentVariable)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        string? value = null;
        _file?[Section]?.TryGetValue(key, out value);
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
