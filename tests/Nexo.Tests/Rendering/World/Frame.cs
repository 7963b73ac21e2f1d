using Nexo.Backends.Headless;

namespace Nexo.Tests.Rendering.World;

/// <summary>The headless device's rasterised last frame, read by pixel with y up from the bottom row, as the cameras see it.</summary>
public sealed class Frame
{
    private readonly byte[] _rgba;

    private Frame(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Frame Read(HeadlessGraphicsDevice device)
    {
        Assert.True(device.TryReadFrame(out int width, out int height, out byte[] rgba), "the headless device gave no frame");
        return new Frame(width, height, rgba);
    }

    public (int R, int G, int B, int A) At(int x, int y)
    {
        int i = ((Height - 1 - y) * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Pixels whose colour is within <paramref name="tolerance"/> per channel of (r, g, b).</summary>
    public int Count(int r, int g, int b, int tolerance = 8)
    {
        int count = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (Math.Abs(_rgba[i] - r) <= tolerance && Math.Abs(_rgba[i + 1] - g) <= tolerance && Math.Abs(_rgba[i + 2] - b) <= tolerance) count++;
        return count;
    }

    public bool IsNear(int x, int y, int r, int g, int b, int tolerance = 8)
    {
        var p = At(x, y);
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }

    /// <summary>Writes the frame as a PNG, for looking at a failing test's picture.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        new StbImageWriteSharp.ImageWriter().WritePng(_rgba, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
    }
}
