using Corvan.App;
using Corvan.Pack;
using Corvan.Resource;

namespace Corvan.Player.Game;

/// <summary>
/// Before a development run, builds the bundles of the game's Assets/ that have no file yet, so a
/// fresh checkout plays without errors: the font bundle is made from a system font on each machine
/// and never committed. Committed bundles are left alone (the bundles command rebuilds stale ones).
/// </summary>
public static class DevelopmentBundles
{
    public static void BuildMissing(string gameRoot, TextWriter progress)
    {
        if (!Directory.Exists(Path.Combine(gameRoot, GamePacker.AssetsFolder))) return;
        string folder = "";
        try
        {
            var paths = ResourceModule.Paths;
            folder = Path.Combine(paths.DevelopmentProductFolder, paths.BundlesPathRelative);
            var steps = new StringWriter();
            var packer = new GamePacker(gameRoot, gameRoot, paths.BuildPlatformName, steps);
            if (packer.BuildMissingBundles(folder) == 0) return;
            foreach (string line in steps.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)) progress.WriteLine("first run: " + line.TrimEnd());
            progress.WriteLine($"first run: built the missing development bundles into {folder} (corvan-pack bundles rebuilds them all)");
        }
        catch (IniFormatException)
        {
            // The rejected configuration is the run's error; where the bundles live is then unknown.
        }
        catch (PackInputException e)
        {
            Log.Warning("cannot build the missing development bundles: {0}", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot write the missing development bundles into {0}: {1}", folder, e.Message);
        }
    }
}
