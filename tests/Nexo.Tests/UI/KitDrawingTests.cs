/*
 * Checks what widgets finally show, down to single pixels. The first test follows a button's state
 * to its sprite and on to the texture of the recorded draw; the others run a frame and read the
 * software rasterizer's picture back through Frame.Read. Scenes are kept small so that positions
 * can be worked out by hand.
 */
using System.Numerics;
using Nexo.Assets;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class KitDrawingTests
{
    /// <summary>
    /// Each call makes a new texture, so sprites can be told apart by their device handle.
    /// </summary>
    private static Sprite Solid(string name) => Sprite.WholeTexture(name, new Texture(4, 4));

    // A 2 × 1 texture, black then white: scaled up, smooth sampling blends across the middle.
    private static Texture BlackWhite() => new(2, 1, [0, 0, 0, 255, 255, 255, 255, 255]);

    [Theory]
    [InlineData(true, ControlState.Pressed, "pressed")]
    [InlineData(false, ControlState.Disabled, "disabled")]
    public void A_sprite_swapping_button_shows_its_state_sprite_and_keeps_its_tint(bool press, ControlState expected, string shown)
    {
        var scene = new UIScene();
        new SceneObject("Events", NodeKind.Plain, scene.Engine).AddComponent<EventDispatcher>();
        var image = scene.Add<Image>("button", new Vector2(10, 10), new Vector2(100, 40));
        image.Sprite = Solid("normal");
        var button = image.SceneObject.AddComponent<Button>();
        var sprites = new Dictionary<string, Sprite> { ["pressed"] = Solid("pressed"), ["disabled"] = Solid("disabled") };
        button.Transition = StateTransition.SpriteSwap;
        // The null first entry leaves one state without a sprite of its own.
        button.Sprites = new StateSprites(null, sprites["pressed"], sprites["disabled"]);
        scene.Step();
        Assert.Null(image.OverrideSprite);

        if (press) scene.PressAt(50, 30);
        else button.Interactable = false;
        scene.Step();

        Assert.Equal(expected, button.State);
        Assert.Same(sprites[shown], image.ActiveSprite);
        // The swap must replace the tint, not add to it: the button leaves the image's tint white.
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(sprites[shown].Texture.GetDeviceHandle(scene.Runner.Graphics), scene.Runner.Graphics.Draws[0].State.Texture);

        if (press) scene.Release();
        else button.Interactable = true;
        // Moving the pointer off the button ends the hover as well, so nothing but the normal
        // state remains and the image falls back to its own sprite.
        scene.Runner.Input.PointerPosition = new Vector2(400, 400);
        scene.Step(2);
        Assert.Same(image.Sprite, image.ActiveSprite);
    }

    [Fact]
    public void Images_are_sampled_smoothly_in_the_software_rasterizer()
    {
        var scene = new UIScene(64, 8);
        var image = scene.Add<RawImage>("image", Vector2.Zero, new Vector2(64, 8));
        image.Texture = BlackWhite();
        scene.Step();

        var frame = Nexo.Tests.Rendering.World.Frame.Read(scene.Runner.Graphics);
        var row = Enumerable.Range(0, 64).Select(x => frame.At(x, 4).R).ToList();
        // Left of the first texel's centre and right of the last one's there is no neighbour to
        // blend with, so the ends stay pure black and white.
        Assert.Equal(0, row[0]);
        Assert.Equal(255, row[63]);
        // Between the two texel centres (x 16 and 48) the colour ramps through many grey levels.
        Assert.True(row.Distinct().Count() > 20, string.Join(",", row));
        // A row equal to its sorted self never gets darker from left to right.
        Assert.Equal(row.Order(), row);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corner_pixels_at_any_size_in_the_software_rasterizer()
    {
        // 8 × 8: a red 2-pixel frame round white; sliced 2 on every side.
        byte[] pixels = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
        {
            bool edge = x < 2 || y < 2 || x > 5 || y > 5;
            pixels.AsSpan((y * 8 + x) * 4, 4).Fill(255);
            // All four bytes were just set to 255; clearing green and blue leaves opaque red.
            if (edge) pixels[(y * 8 + x) * 4 + 1] = pixels[(y * 8 + x) * 4 + 2] = 0;
        }
        var sprite = Sprite.TryCreate("frame", new Texture(8, 8, pixels), new SpriteDescription
        {
            Texture = "frame.png",
            Rect = new SpriteRect(0, 0, 8, 8),
            Border = new SpriteBorder(2, 2, 2, 2),
        }, out _)!;
        var scene = new UIScene(100, 60);
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(100, 60));
        image.Type = ImageType.Sliced;
        image.Sprite = sprite;
        scene.Step();

        var frame = Nexo.Tests.Rendering.World.Frame.Read(scene.Runner.Graphics);
        // Row 30 is half-way up, so this pixel belongs to the side frame; the next check takes the
        // outermost row.
        Assert.Equal((255, 0, 0), (frame.At(0, 30).R, frame.At(0, 30).G, frame.At(0, 30).B));
        Assert.Equal((255, 0, 0), (frame.At(50, 59).R, frame.At(50, 59).G, frame.At(50, 59).B));
        // A sixth of the way in the middle is white: the two-unit frame did not stretch with the rect
        // (right at the seam smooth sampling blends the frame and the middle, as on the GPU).
        Assert.Equal((255, 255, 255), (frame.At(20, 30).R, frame.At(20, 30).G, frame.At(20, 30).B));
        Assert.Equal((255, 255, 255), (frame.At(50, 30).R, frame.At(50, 30).G, frame.At(50, 30).B));
    }

    /// <summary>
    /// Half-transparent white shows errors in coverage: a pixel drawn twice turns out brighter and
    /// a skipped one keeps the background. In the square case the diagonal shared by the two
    /// triangles runs through pixel centres; the fractional case adds the seams between slices.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 64f, 64f, false)]
    [InlineData(3.3f, 2.7f, 57.1f, 41.9f, true)]
    public void A_translucent_image_covers_every_pixel_inside_it_exactly_once_in_the_software_rasterizer(float x, float y, float width, float height, bool sliced)
    {
        var scene = new UIScene(64, 64);
        var image = scene.Add<Image>("image", new Vector2(x, y), new Vector2(width, height));
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        if (sliced)
        {
            image.Type = ImageType.Sliced;
            image.Border = new Vector4(7.3f, 5.1f, 6.7f, 9.9f);
        }
        scene.Step();

        var frame = Nexo.Tests.Rendering.World.Frame.Read(scene.Runner.Graphics);
        var inside = new HashSet<(int, int, int, int)>();
        // Leaves out the rim, where a pixel may be only partly covered. For x = 3.3 and width 57.1
        // the columns run from 4 + 1 = 5 up to 58.
        for (int py = (int)MathF.Ceiling(y) + 1; py < (int)(y + height) - 1; py++)
        for (int px = (int)MathF.Ceiling(x) + 1; px < (int)(x + width) - 1; px++)
            inside.Add(frame.At(px, py));
        // One colour in the set means that every inner pixel was blended equally often.
        Assert.Single(inside);
    }
}
