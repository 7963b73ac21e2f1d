/*
 * Runs the build command: it checks the arguments, loads the build configuration, verifies and
 * packs the game folder, then applies the update key if one was given. Each stage runs only if the
 * one before it succeeded. The exit code is 0 on success, 1 when a step fails and 2 for wrong
 * usage.
 */
using Corvan.App;

namespace Corvan.Pack;

/// <summary>Builds a packaged game (bundles, manifest, encrypted scripts, settings, built-in resources) from a game folder.</summary>
public static class BuildCommand
{
    public const string Usage = "build <game folder> <output folder> [--platform Linux] [--build-configs path/BuildConfigs.ini (default: the game folder's)] [--update-key private key file (made when missing; its public half goes into the build)]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var arguments = PackArguments.Parse(args, 2, "--platform", "--build-configs", "--update-key");
        string platform = arguments?.Option("--platform") ?? "Linux";
        // Null arguments mean that parsing failed; Validate returns null for a name it accepts.
        if (arguments is null || Nexo.Assets.AssetNames.Validate(platform) is not null)
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }

        string? buildConfigs = arguments.Option("--build-configs");
        var positional = arguments.Positional;
        BuildConfigs.Load(buildConfigs ?? Path.Combine(positional[0], BuildConfigs.FileName));
        var packer = new GamePacker(positional[0], positional[1], platform, output);
        if (PackStep.Run(() =>
            {
                // Verification shares the step with the build, so an exception here stops it
                // before packing starts.
                PackChecks.Verify(positional[0]);
                packer.Build();
            }, "build", error) != 0) return 1;
        // Works on the output folder, so it has to follow the build.
        if (arguments.Option("--update-key") is { } updateKey && PackStep.Run(() => UpdateKeyStep.Apply(positional[1], updateKey, output), "build", error) != 0) return 1;
        output.WriteLine($"{packer.Built} built, {packer.UpToDate} up to date");
        return 0;
    }
}
