/*
 * Maps the first command-line argument to a command's Run method and passes on its exit code. Help
 * goes to the output writer with code 0; a missing or unknown command puts the usage on the error
 * writer with code 2.
 */
namespace Corvan.Pack;

/// <summary>The content pipeline's command line: the first argument names the command.</summary>
public static class PackCommands
{
    /// <summary>
    /// Keys match by exact case, so "Build" is unknown. A new command needs an entry here and its
    /// Usage line in WriteUsage, which lists the names from these keys but the usage lines by hand.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], TextWriter, TextWriter, int>> Commands = new(StringComparer.Ordinal)
    {
        ["encrypt-scripts"] = EncryptScriptsCommand.Run,
        ["bundles"] = BundlesCommand.Run,
        ["stubs"] = StubsCommand.Run,
        ["build"] = BuildCommand.Run,
        ["update"] = UpdateCommand.Run,
        ["keygen"] = KeygenCommand.Run,
    };

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] is "--help" or "-h" or "help")
        {
            WriteUsage(output);
            return 0;
        }
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            // With no arguments there is no name to complain about, so just the usage follows.
            if (args.Length > 0) error.WriteLine($"corvan-pack: unknown command '{args[0]}'; see corvan-pack --help");
            WriteUsage(error);
            return 2;
        }
        // The command's own name is cut off, so a command sees its first argument at index 0.
        return command(args[1..], output, error);
    }

    private static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine("usage: corvan-pack <command> [options]");
        writer.WriteLine("commands: " + string.Join(", ", Commands.Keys));
        writer.WriteLine(EncryptScriptsCommand.Usage);
        writer.WriteLine(BundlesCommand.Usage);
        writer.WriteLine(StubsCommand.Usage);
        writer.WriteLine(BuildCommand.Usage);
        writer.WriteLine(UpdateCommand.Usage);
        writer.WriteLine(KeygenCommand.Usage);
        writer.WriteLine("build and bundles first compile every Lua script and check every template's outlets;");
        writer.WriteLine("a problem is printed as file:line: message and stops them (exit 1) before anything is written.");
    }
}
