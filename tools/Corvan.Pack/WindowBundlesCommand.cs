/*
 * Reads the arguments of the bundle build, checks that the game folder has its template folder,
 * and hands over to WindowBundleBuilder. Bad usage returns 2 before anything is written; a
 * finished build returns 0 and reports a count that includes the manifest.
 */
namespace Corvan.Pack;

/// <summary>"bundles": the window templates and art of a game folder into its development bundle folder.</summary>
public static class WindowBundlesCommand
{
    public const string Usage = "bundles <game folder> [--platform Linux] [--out <folder>]   (default out: <game>/Bundles)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? game = null;
        string platform = "Linux";
        string? outFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option; without one, the option falls through
                // to the usage error. Stepping i past the value keeps it from being read as the
                // game folder.
                case "--platform" when i + 1 < args.Length:
                    platform = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    outFolder = args[++i];
                    break;
                // Only the first plain argument is taken; a second one, or an unknown option,
                // reaches the default case.
                case var value when game is null && !value.StartsWith("--", StringComparison.Ordinal):
                    game = value;
                    break;
                default:
                    error.WriteLine("usage: corvan-pack " + Usage);
                    return 2;
            }
        }
        if (game is null || !Directory.Exists(Path.Combine(game, WindowBundleBuilder.SourceFolder)))
        {
            error.WriteLine($"usage: corvan-pack {Usage}\n(the game folder must hold a {WindowBundleBuilder.SourceFolder}/ folder)");
            return 2;
        }
        var written = WindowBundleBuilder.Build(game, outFolder ?? Path.Combine(game, "Bundles"), platform);
        output.WriteLine($"{written.Count} bundles written for {platform}");
        return 0;
    }
}
