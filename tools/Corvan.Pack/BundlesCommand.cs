namespace Corvan.Pack;

/// <summary>
/// "bundles": the bundle step of "build" alone, into the game's own bundle folder by default, so
/// development mode finds the same bundles and manifest as a packaged build.
/// </summary>
public static class BundlesCommand
{
    public const string Usage = "bundles <game folder> [--platform Linux] [--out <folder>]   (writes <out>/<platform>; default out: <game>/Bundles)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var arguments = PackArguments.Parse(args, 1, "--platform", "--out");
        string platform = arguments?.Option("--platform") ?? "Linux";
        if (arguments is null || Nexo.Assets.AssetNames.Validate(platform) is not null)
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }
        string game = arguments.Positional[0];
        if (!Directory.Exists(Path.Combine(game, GamePacker.AssetsFolder)))
        {
            error.WriteLine($"error: {game}: the game folder must hold an {GamePacker.AssetsFolder}/ folder");
            return 1;
        }
        string folder = Path.Combine(arguments.Option("--out") ?? Path.Combine(game, "Bundles"), platform);
        var packer = new GamePacker(game, game, platform, output);
        if (PackStep.Run(() =>
            {
                PackChecks.Verify(game);
                packer.BuildBundles(folder);
            }, "bundles", error) != 0) return 1;
        output.WriteLine($"{packer.Built} built, {packer.UpToDate} up to date in {folder}");
        return 0;
    }
}
