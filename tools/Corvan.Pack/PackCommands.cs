namespace Corvan.Pack;

/// <summary>The content pipeline's command line: the first argument names the command.</summary>
public static class PackCommands
{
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
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            error.WriteLine("usage: corvan-pack <command> [options]");
            error.WriteLine("commands: " + string.Join(", ", Commands.Keys));
            error.WriteLine(EncryptScriptsCommand.Usage);
            error.WriteLine(BundlesCommand.Usage);
            error.WriteLine(StubsCommand.Usage);
            error.WriteLine(BuildCommand.Usage);
            error.WriteLine(UpdateCommand.Usage);
            error.WriteLine(KeygenCommand.Usage);
            return 2;
        }
        return command(args[1..], output, error);
    }
}
