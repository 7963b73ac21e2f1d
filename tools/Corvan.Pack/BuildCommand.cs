using Corvan.App;

namespace Corvan.Pack;

/// <summary>Builds a packaged game (bundles, manifest, encrypted scripts, settings, built-in resources) from a game folder.</summary>
public static class BuildCommand
{
    public const string Usage = "build <game folder> <output folder> [--platform Linux] [--build-configs path/BuildConfigs.ini (default: the game folder's)]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var positional = new List<string>();
        string platform = "Linux";
        string? buildConfigs = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--platform" when i + 1 < args.Length:
                    platform = args[++i];
                    break;
                case "--build-configs" when i + 1 < args.Length:
                    buildConfigs = args[++i];
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }
        if (positional.Count != 2 || positional.Any(p => p.StartsWith("--", StringComparison.Ordinal)) || Nexo.Assets.AssetNames.Validate(platform) is not null)
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }

        BuildConfigs.Load(buildConfigs ?? Path.Combine(positional[0], BuildConfigs.FileName));
        var packer = new GamePacker(positional[0], positional[1], platform, output);
        try
        {
            packer.Build();
        }
        catch (PackInputException e)
        {
            error.WriteLine($"error: {e.File}: {e.Reason}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("build failed: " + e.Message);
            return 1;
        }
        output.WriteLine($"{packer.Built} built, {packer.UpToDate} up to date");
        return 0;
    }
}
