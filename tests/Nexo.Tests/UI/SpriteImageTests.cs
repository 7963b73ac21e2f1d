/*
 * Checks the vertices and textures an image draws for its sprite: a plain region, a nine-part
 * sliced one, a temporary override and one whose texture was disposed. `BorderedSprite` supplies
 * the common sprite with an uneven border, so that swapped sides would show up in the numbers. The
 * tests read the recorded draws after a frame, and positions come out directly in the image's own
 * units because it lies at the origin.
 */
using System.Numerics;
using Nexo.Assets;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class SpriteImageTests
{
    // A 100 × 50 texture; the sprite is its 40 × 20 region at (20, 10), bordered 4 left, 2 top, 6 right, 8 bottom.
    private static Sprite BorderedSprite(Texture texture) =>
        Sprite.TryCreate("panel", texture, new SpriteDescription
        {
            Texture = "panel.png",
            Rect = new SpriteRect(20, 10, 40, 20),
            Border = new SpriteBorder(4, 2, 6, 8),
        }, out _)!;

    [Fact]
    public void Simple_sprite_draws_its_rect_of_its_texture()
    {
        var scene = new UIScene();
        var texture = new Texture(100, 50);
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(80, 40));
        image.Sprite = BorderedSprite(texture);
        scene.Step();

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        Assert.Equal(texture.GetDeviceHandle(scene.Runner.Graphics), draw.State.Texture);
        // Vertices 0 and 2 are opposite corners: 20 / 100 and 10 / 50 give 0.2 each, and 60 / 100
        // and 30 / 50 give 0.6.
        Assert.Equal(new Vector2(0.2f, 0.2f), draw.Vertices[0].Uv0);
        Assert.Equal(new Vector2(0.6f, 0.6f), draw.Vertices[2].Uv0);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_border_unscaled()
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Sliced;
        image.Sprite = BorderedSprite(new Texture(100, 50));
        scene.Step();

        var vertices = Assert.Single(scene.Runner.Graphics.Draws).Vertices;
        // Nine parts with four vertices each.
        Assert.Equal(36, vertices.Length);
        // `Distinct` compares exactly, so parts that meet at an edge must yield the very same
        // number, or more than four values would remain.
        var xs = vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = vertices.Select(v => v.Position.Y).Distinct().Order().ToArray();
        var us = vertices.Select(v => v.Uv0.X).Distinct().Order().ToArray();
        // The left border of 4 and the right one of 6 keep their size: 200 - 6 = 194. The middle
        // takes up all the stretching.
        Assert.Equal([0f, 4f, 194f, 200f], xs);
        // Y runs upwards, so the bottom border of 8 comes first and the top one of 2 starts at 100
        // - 2 = 98.
        Assert.Equal([0f, 8f, 98f, 100f], ys);
        // The cuts in the texture are (20 + 4) / 100 = 0.24 and (60 - 6) / 100 = 0.54.
        Assert.Equal([0.2f, 0.24f, 0.54f, 0.6f], us, new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void Override_sprite_shows_while_set_and_the_sprite_returns_after()
    {
        var scene = new UIScene();
        var first = Sprite.WholeTexture("first", new Texture(8, 8));
        var second = Sprite.WholeTexture("second", new Texture(8, 8));
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        image.Sprite = first;
        image.OverrideSprite = second;
        scene.Step();
        // The two textures are separate objects, so the device handle tells which sprite was
        // drawn.
        Assert.Equal(second.Texture.GetDeviceHandle(scene.Runner.Graphics), scene.Runner.Graphics.Draws[0].State.Texture);

        image.OverrideSprite = null;
        scene.Step();
        Assert.Equal(first.Texture.GetDeviceHandle(scene.Runner.Graphics), scene.Runner.Graphics.Draws[0].State.Texture);
    }

    [Fact]
    public void Destroyed_sprite_texture_hides_only_its_image_with_one_warning()
    {
        using var log = new LogCapture();
        var scene = new UIScene();
        var sprite = Sprite.WholeTexture("gone", new Texture(8, 8));
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        image.Sprite = sprite;
        var after = scene.Add<Image>("after", new Vector2(20, 0), new Vector2(10, 10));
        after.Color = Color.Red;
        // Disposed before the first frame, while the sprite still refers to it.
        sprite.Texture.Dispose();
        // Several frames, so that a warning repeated per frame would be noticed.
        scene.Step(3);

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        // The red colour identifies the surviving draw as that of `after`.
        Assert.Equal(Color.Red.ToRgba32(), draw.Vertices[0].Rgba);
        Assert.Single(log.Messages, m => m.Kind == LogKind.Warning && m.Text.Contains("destroyed texture"));
        Assert.DoesNotContain(log.Messages, m => m.Kind is LogKind.Error or LogKind.Exception);

        // A sprite with a live texture brings the image back, so one failure does not hide it for
        // good.
        image.Sprite = Sprite.WholeTexture("back", new Texture(8, 8));
        scene.Step();
        Assert.Equal(2, scene.Runner.Graphics.Draws.Count);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must have equal hash codes, and with a tolerance no finer
        /// hash can promise that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
