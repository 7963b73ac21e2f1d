using StbImageSharp;

namespace Nexo.Desktop.Tests;

/// <summary>
/// The checks rendered frames must pass: a frame is not one flat colour, and a page matches its
/// reference image when at most <see cref="MaxDifferingShare"/> of its pixels have a colour
/// channel more than <see cref="ChannelTolerance"/> away (drivers differ in rounding and edges).
/// </summary>
public static class ImageCheck
{
    public const int ChannelTolerance = 24;
    public const double MaxDifferingShare = 0.005;

    public static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Distinct colours among every 7th pixel, enough to tell a drawn frame from a cleared one.</summary>
    public static int SampledColours(ImageResult image)
    {
        var colours = new HashSet<int>();
        var data = image.Data;
        for (int i = 0; i + 3 < data.Length; i += 4 * 7) colours.Add(data[i] | data[i + 1] << 8 | data[i + 2] << 16);
        return colours.Count;
    }

    /// <summary>The share of pixels whose red, green or blue differs by more than the tolerance.</summary>
    /// <exception cref="InvalidOperationException">the images differ in size</exception>
    public static double DifferingShare(ImageResult actual, ImageResult expected)
    {
        if (actual.Width != expected.Width || actual.Height != expected.Height)
            throw new InvalidOperationException($"the image is {actual.Width}x{actual.Height}, the expected one {expected.Width}x{expected.Height}");
        int differing = 0;
        for (int i = 0; i < actual.Data.Length; i += 4)
        {
            for (int c = 0; c < 3; c++)
            {
                if (Math.Abs(actual.Data[i + c] - expected.Data[i + c]) <= ChannelTolerance) continue;
                differing++;
                break;
            }
        }
        return differing / (double)(actual.Width * actual.Height);
    }
}
