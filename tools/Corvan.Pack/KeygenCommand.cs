/*
 * Creates an update key through UpdateKeyFile and prints the public half as config lines, with
 * PackStep.Run's result as the exit code.
 */
namespace Corvan.Pack;

/// <summary>Makes an update signing key; the host needs only the public half, printed as its setting line.</summary>
public static class KeygenCommand
{
    public const string Usage = "keygen <private key file>   (writes the key readable by you only, and {file}.pub; keep both out of the repository)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var arguments = PackArguments.Parse(args, 1);
        // Unusable arguments end with the usage text and code 2 before any key is made.
        if (arguments is null)
        {
            error.WriteLine("usage: corvan-pack " + Usage);
            return 2;
        }
        string file = arguments.Positional[0];
        return PackStep.Run(() =>
        {
            // Create has to come first: it returns the public key that the last line prints.
            string publicKey = UpdateKeyFile.Create(file);
            output.WriteLine($"update key written to {file}, its public half to {UpdateKeyFile.PublicPath(file)}");
            output.WriteLine("the host's setting (AppConfigs):");
            output.WriteLine($"[{Corvan.Resource.UpdateFiles.ConfigSection}]");
            output.WriteLine($"{Corvan.Resource.UpdateFiles.PublicKeyName} = {publicKey}");
        }, "keygen", error);
    }
}
