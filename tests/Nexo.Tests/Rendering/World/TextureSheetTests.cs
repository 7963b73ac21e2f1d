using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class TextureSheetTests
{
    /// <summary>A 4 x 2 sheet of 8 x 8 cells; cell (column c, row r from the top) is coloured (32c, 64 + 128r, 200).</summary>
    private static Texture Sheet()
    {
        var texture = new Texture(32, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
                texture.SetPixel(x, y, new Color(x / 8 * 32 / 255f, (64 + y / 8 * 128) / 255f, 200 / 255f));
        return texture;
    }

    [Theory]
    [InlineData(0.0f, 0, 0)]
    [InlineData(0.3f, 2, 0)]
    [InlineData(0.6f, 0, 1)] // frame 4: the second row
    [InlineData(0.7f, 1, 1)] // frame 5
    [InlineData(1.05f, 0, 0)] // frame 8 wraps to the first
    public void Flip_book_offset_shows_the_frame_of_that_time(float seconds, int column, int row)
    {
        var world = new WorldScene();
        var water = SurfaceShaders.CreateMaterial("Water/Flipbook", Color.White);
        water.MainTexture = Sheet();
        water.MainTextureScale = new Vector2(0.25f, 0.5f);
        // Eight frames a second, left to right then top row to bottom.
        int frame = (int)(seconds * 8f) % 8;
        int c = frame % 4, r = frame / 4;
        water.MainTextureOffset = new Vector2(0.25f * c, 1f - 0.5f * (r + 1));
        Assert.Equal("_Base", water.Surface.MainTextureProperty);
        world.AddMesh("Water", MeshShapes.Quad(6f, 6f), water, Vector3.Zero);

        var image = world.Render();

        Assert.True(image.IsNear(48, 36, column * 32, 64 + row * 128, 200, 2), $"{image.At(48, 36)}");
    }

    [Fact]
    public void Scrolled_texture_repeats_past_its_edge()
    {
        var world = new WorldScene();
        var material = SurfaceShaders.CreateMaterial("Unlit/Texture", Color.White);
        material.MainTexture = Sheet();
        material.MainTextureOffset = new Vector2(1.3f, 0.1f);
        world.AddMesh("Scrolled", MeshShapes.Quad(2f, 2f), material, Vector3.Zero);

        var image = world.Render();

        // The quad's centre samples u = 0.5 + 1.3, which repeats to 0.8 (the fourth column), and v = 0.6 from the bottom (the top row).
        Assert.True(image.IsNear(48, 36, 96, 64, 200, 2), $"{image.At(48, 36)}");
    }
}
