using StbImageWriteSharp;

namespace Nexo.Desktop;

/// <summary>PNG files from read-back frames.</summary>
public static class PngScreenshot
{
    /// <summary>Writes RGBA rows top to bottom as a PNG, through a temporary file so a failed write leaves no partial image.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        string full = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(full);
        if (directory is not null) Directory.CreateDirectory(directory);
        string temporary = full + ".partial";
        using (var stream = File.Create(temporary))
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        File.Move(temporary, full, overwrite: true);
    }
}
