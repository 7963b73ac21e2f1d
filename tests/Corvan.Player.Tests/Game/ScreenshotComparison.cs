using StbImageSharp;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// How far a screenshot is from its stored image, with the widget check page's tolerance: a pixel
/// differs when a channel is off by more than <see cref="ChannelTolerance"/>; a picture fails past
/// <see cref="MaxDifferingShare"/> of its pixels. CORVAN_UPDATE_SCREENSHOTS=1 stores new images instead.
/// </summary>
public static class ScreenshotComparison
{
    public const int ChannelTolerance = 24;
    public const double MaxDifferingShare = 0.005;

    public static bool Updating => Environment.GetEnvironmentVariable("CORVAN_UPDATE_SCREENSHOTS") == "1";

    /// <summary>Stores <paramref name="shot"/> as <paramref name="stored"/> when updating, else asserts it is within tolerance of it.</summary>
    public static void AssertLooksAsStored(string shot, string stored, string what)
    {
        if (Updating)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
            File.Copy(shot, stored, overwrite: true);
            return;
        }
        Assert.True(File.Exists(stored), $"{what}: no stored image {stored} (CORVAN_UPDATE_SCREENSHOTS=1 stores one)");
        double share = DifferingShare(shot, stored);
        Assert.True(share <= MaxDifferingShare, $"{what}: {share:P2} of the pixels differ from {stored} (the new frame: {shot})");
    }

    public static double DifferingShare(string actualFile, string expectedFile)
    {
        var actual = ImageResult.FromMemory(File.ReadAllBytes(actualFile), ColorComponents.RedGreenBlue);
        var expected = ImageResult.FromMemory(File.ReadAllBytes(expectedFile), ColorComponents.RedGreenBlue);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0;
        for (int i = 0; i < actual.Data.Length; i += 3)
        {
            int most = Math.Max(Math.Abs(actual.Data[i] - expected.Data[i]),
                Math.Max(Math.Abs(actual.Data[i + 1] - expected.Data[i + 1]), Math.Abs(actual.Data[i + 2] - expected.Data[i + 2])));
            if (most > ChannelTolerance) differing++;
        }
        return differing / (actual.Data.Length / 3.0);
    }
}
