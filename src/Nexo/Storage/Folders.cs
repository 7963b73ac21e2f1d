namespace Nexo;

/// <summary>
/// Where the product's files live. <see cref="InstallationData"/> is the installed program's data,
/// <see cref="Packaged"/> the read-only files shipped with it, <see cref="Writable"/> the per-app
/// folder that survives updates (downloads, stored preferences), <see cref="Temporary"/> a cache the
/// system may clear. Writable and temporary folders are created on first use by their users.
/// </summary>
public sealed record Folders
{
    public const string InstallationDataOption = "--data-folder";
    public const string PackagedOption = "--packaged-folder";
    public const string WritableOption = "--writable-folder";
    public const string TemporaryOption = "--temporary-folder";

    public Folders(string installationData, string packaged, string writable, string temporary)
    {
        InstallationData = Path.GetFullPath(installationData);
        Packaged = Path.GetFullPath(packaged);
        Writable = Path.GetFullPath(writable);
        Temporary = Path.GetFullPath(temporary);
    }

    public string InstallationData { get; init; }

    public string Packaged { get; init; }

    public string Writable { get; init; }

    public string Temporary { get; init; }

    /// <summary>
    /// The usual places: the program's folder, its "Packaged" subfolder, the user's local
    /// application data and the system temporary folder, each with a per-product subfolder.
    /// </summary>
    public static Folders ForProduct(string productName)
    {
        string safeName = SafeFolderName(productName);
        string baseDirectory = AppContext.BaseDirectory;
        string localData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(localData)) localData = Path.Combine(baseDirectory, "UserData");
        return new Folders(
            baseDirectory,
            Path.Combine(baseDirectory, "Packaged"),
            Path.Combine(localData, safeName),
            Path.Combine(Path.GetTempPath(), safeName));
    }

    /// <summary>
    /// Applies "--data-folder", "--packaged-folder", "--writable-folder" and "--temporary-folder"
    /// (each as "--option PATH" or "--option=PATH"); other arguments are returned untouched, in order.
    /// </summary>
    public Folders WithCommandLine(IReadOnlyList<string> arguments, out List<string> remaining)
    {
        var folders = this;
        remaining = [];
        for (int i = 0; i < arguments.Count; i++)
        {
            string argument = arguments[i];
            string option = argument;
            string? value = null;
            int equals = argument.IndexOf('=');
            if (argument.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                option = argument[..equals];
                value = argument[(equals + 1)..];
            }
            if (!IsFolderOption(option))
            {
                remaining.Add(argument);
                continue;
            }
            if (value == null)
            {
                if (i + 1 >= arguments.Count) throw new ArgumentException($"{option} needs a folder path");
                value = arguments[++i];
            }
            if (value.Length == 0) throw new ArgumentException($"{option} needs a folder path");
            string path = Path.GetFullPath(value);
            folders = option switch
            {
                InstallationDataOption => folders with { InstallationData = path },
                PackagedOption => folders with { Packaged = path },
                WritableOption => folders with { Writable = path },
                _ => folders with { Temporary = path },
            };
        }
        return folders;
    }

    private static bool IsFolderOption(string option) =>
        option is InstallationDataOption or PackagedOption or WritableOption or TemporaryOption;

    // The product name comes from configuration; keep it one plain folder name.
    private static string SafeFolderName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray();
        string result = new(chars);
        return result.Length == 0 || result is "." or ".." ? "Nexo" : result;
    }
}
