/*
 * Turns the command line of an update into one signed package. Run checks the arguments first and
 * returns 2 with the usage text if any is unfit; only then does it load the private key and let
 * UpdatePackager compare the two builds and write the result. PackStep.Run wraps that work and
 * supplies the exit code.
 */
using System.Globalization;

namespace Corvan.Pack;

/// <summary>Writes the signed update from an old build to a new one.</summary>
public static class UpdateCommand
{
    public const string Usage = "update <old build> <new build> <output folder> --key <private key file> [--version N (default: the UTC time as yyyyMMddHHmmss)] [--min-host-version 0.0]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var arguments = PackArguments.Parse(args, 3, "--key", "--version", "--min-host-version");
        string? keyFile = arguments?.Option("--key");
        long version = 0;
        Version? minHost = null;
        // The checks also fill version and minHost. NumberStyles.None takes digits only, so "-1"
        // or " 5" is refused; Version.TryParse needs at least two parts, so "1" fails and "1.0"
        // passes.
        bool valid = arguments is not null && keyFile is not null
            && (arguments.Option("--version") is not { } v ? (version = DefaultVersion()) > 0 : long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out version))
            && Version.TryParse(arguments.Option("--min-host-version") ?? "0.0", out minHost);
        if (!valid)
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }
        var positional = arguments!.Positional;
        var packager = new UpdatePackager(positional[0], positional[1], positional[2], output);
        return PackStep.Run(() =>
        {
            using var key = UpdateKeyFile.LoadPrivate(keyFile!);
            var manifest = packager.Write(key, version, minHost!);
            output.WriteLine($"update {manifest.Version}: {packager.Changed.Count} files changed, written to {positional[2]}");
        }, "update", error);
    }

    /// <summary>
    /// Fourteen digits fit in a long, and a later second gives a larger number.
    /// </summary>
    private static long DefaultVersion() => long.Parse(DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
