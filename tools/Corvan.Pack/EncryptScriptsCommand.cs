/*
 * Command-line front end for script encryption: it sorts the arguments, loads the build
 * configuration to obtain the key, then lets ScriptPackager do the folder and lists what was
 * written. It returns 2 for wrong usage, 1 for a missing key or a failed run, and 0 on success.
 */
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Pack;

/// <summary>
/// Encrypts every script of a folder into the packaged layout. The key is the game's build setting:
/// the CORVAN_SCRIPT_KEY environment variable, else ScriptKey of the build configuration file
/// (by default BuildConfigs.ini in the working folder).
/// </summary>
public static class EncryptScriptsCommand
{
    public const string Usage =
        "encrypt-scripts <source folder> <output folder> [--ext .bytes] [--build-configs path/BuildConfigs.ini]";

    /// <summary>
    /// The arguments must start after the command word, since any unrecognised word counts as a
    /// folder.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var positional = new List<string>();
        string extension = ".bytes";
        string? buildConfigs = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Without a following value the option falls through to the positional list, so
                // "src --ext" reaches two entries and is refused by the "--" test below.
                case "--ext" when i + 1 < args.Length:
                    extension = args[++i];
                    break;
                case "--build-configs" when i + 1 < args.Length:
                    buildConfigs = args[++i];
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }
        if (positional.Count != 2 || positional.Any(p => p.StartsWith("--", StringComparison.Ordinal)))
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }

        string source = positional[0];
        // Must come before ScriptKey is read, as the key is taken from what was loaded.
        BuildConfigs.Load(buildConfigs ?? BuildConfigs.FileName);
        if (BuildConfigs.ScriptKey is null)
        {
            error.WriteLine($"no script key: set {BuildConfigs.ScriptKeyVariable} or {BuildConfigs.ScriptKeyName} in [{BuildConfigs.Section}] of {buildConfigs ?? BuildConfigs.FileName}");
            return 1;
        }
        try
        {
            var written = ScriptPackager.EncryptFolder(source, positional[1], extension);
            // Names are printed only after the whole folder has returned, so a failed encryption
            // lists none.
            foreach (string relative in written) output.WriteLine(relative);
            output.WriteLine($"{written.Count} scripts encrypted into {positional[1]}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            error.WriteLine("encrypt-scripts failed: " + e.Message);
            return 1;
        }
    }
}
