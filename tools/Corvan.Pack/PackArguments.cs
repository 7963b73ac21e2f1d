namespace Corvan.Pack;

/// <summary>A command's arguments: exactly the expected number of positional ones plus "--name value" options.</summary>
public sealed class PackArguments
{
    private readonly Dictionary<string, string> _options;

    private PackArguments(List<string> positional, Dictionary<string, string> options)
    {
        Positional = positional;
        _options = options;
    }

    public IReadOnlyList<string> Positional { get; }

    /// <summary>
    /// Null when a positional argument is missing or extra, or an option is unknown or lacks its value:
    /// the caller prints its usage line.
    /// </summary>
    public static PackArguments? Parse(string[] args, int positionalCount, params string[] optionNames)
    {
        var positional = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(arg);
                continue;
            }
            if (!optionNames.Contains(arg) || i + 1 >= args.Length) return null;
            options[arg] = args[++i];
        }
        return positional.Count == positionalCount ? new PackArguments(positional, options) : null;
    }

    public string? Option(string name) => _options.GetValueOrDefault(name);
}
