/*
 * Writes a tiny image with PngScreenshot and reads it back with an independent decoder, so row
 * order, channel order and alpha are checked against the input bytes.
 */
using StbImageSharp;

namespace Nexo.Desktop.Tests;

public sealed class PngScreenshotTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-png-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Written_png_decodes_to_the_same_rows_top_first_and_leaves_no_partial_file()
    {
        // 2x2: red, green on the top row; blue, half-transparent white below.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
        // The "nested" folder does not exist yet, so Write has to create it.
        string path = Path.Combine(_root, "nested", "shot.png");

        PngScreenshot.Write(path, 2, 2, rgba);

        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((2, 2), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
        // Lists the whole folder, so a leftover temporary file would fail the test.
        Assert.Equal(["shot.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }
}
