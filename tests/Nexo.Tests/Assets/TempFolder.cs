/*
 * Gives a test its own directory, which Dispose deletes with everything in it.
 */
namespace Nexo.Tests.Assets;

internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("nexo-assets-").FullName;

    public string Write(string relative, byte[] bytes)
    {
        // The Path property hides System.IO.Path inside this class, hence the full names.
        string file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose() => Directory.Delete(Path, true);
}
