using Corvan.App;
using Corvan.Resource;

namespace Corvan.Pack;

/// <summary>
/// The build's update key: made at build time when the key file is missing, and its public half
/// written into the build's own configuration, which the player reads. The private key stays where
/// it was named, outside the build.
/// </summary>
public static class UpdateKeyStep
{
    public static void Apply(string outputFolder, string keyFile, TextWriter progress)
    {
        string publicKey;
        if (File.Exists(keyFile))
        {
            using var key = UpdateKeyFile.LoadPrivate(keyFile);
            publicKey = UpdateKeyFile.PublicKeyOf(key);
        }
        else
        {
            publicKey = UpdateKeyFile.Create(keyFile);
            progress.WriteLine($"update key made at {keyFile}");
        }
        string configs = Path.Combine(outputFolder, BuildConfigs.FileName);
        var lines = File.Exists(configs) ? File.ReadAllLines(configs).ToList() : [];
        lines.RemoveAll(line => line.TrimStart().StartsWith(UpdateFiles.PublicKeyName, StringComparison.Ordinal));
        int section = lines.FindIndex(line => line.Trim() == $"[{BuildConfigs.Section}]");
        if (section < 0)
        {
            lines.Add($"[{BuildConfigs.Section}]");
            section = lines.Count - 1;
        }
        lines.Insert(section + 1, $"{UpdateFiles.PublicKeyName} = {publicKey}");
        File.WriteAllLines(configs, lines);
        progress.WriteLine($"update public key written to {configs}");
    }
}
