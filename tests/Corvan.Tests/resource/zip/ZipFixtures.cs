using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Tests.Resource.Zip;

/// <summary>Small archives with chosen entry names and headers, written straight through the zip library.</summary>
internal static class ZipFixtures
{
    public static byte[] Archive(params (string Name, string Text)[] entries) => Archive(entries.Select(e => (e.Name, Encoding.UTF8.GetBytes(e.Text), (Action<ZipEntry>?)null)).ToArray());

    public static byte[] Archive(params (string Name, byte[] Bytes, Action<ZipEntry>? Shape)[] entries)
    {
        var memory = new MemoryStream();
        using (var zip = new ZipOutputStream(memory) { IsStreamOwner = false, NameTransform = null })
        {
            foreach (var (name, bytes, shape) in entries)
            {
                var entry = new ZipEntry(name) { Size = bytes.Length, DateTime = new DateTime(2026, 1, 1) };
                shape?.Invoke(entry);
                zip.PutNextEntry(entry);
                zip.Write(bytes);
                zip.CloseEntry();
            }
        }
        return memory.ToArray();
    }

    /// <summary>The same archive, read forward-only as a download stream is.</summary>
    public static Stream ForwardOnly(byte[] archive) => new ForwardOnlyStream(archive);

    /// <summary>Every file under <paramref name="root"/>, "/"-separated relative path to its bytes.</summary>
    public static Dictionary<string, byte[]> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes);
}
