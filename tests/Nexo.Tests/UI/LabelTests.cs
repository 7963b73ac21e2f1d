using System.Numerics;
using Nexo.Tests.Text;
using Nexo.Text;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class LabelTests
{
    [Fact]
    public void Label_draws_one_quad_per_visible_character_from_the_font_atlas()
    {
        var scene = new UIScene();
        var label = scene.Add<Label>("label", new Vector2(10, 10), new Vector2(300, 40));
        label.Text = "a b <b>c</b>";
        label.FontSize = 20;
        scene.Step();

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        Assert.Equal(3 * 4, draw.Vertices.Length);
        var atlas = scene.Runner.Graphics.Textures[draw.State.Texture];
        Assert.Equal(TestFonts.Builtin.Atlas.Width, atlas.Width);
    }

    [Fact]
    public void Label_on_a_scaled_canvas_keeps_its_size_in_units_with_sharper_glyphs()
    {
        float Height(UIScene scene) => scene.Runner.Graphics.Draws[0].Vertices[0].Position.Y - scene.Runner.Graphics.Draws[0].Vertices[3].Position.Y;
        var plain = new UIScene(800, 600);
        plain.Add<Label>("label", Vector2.Zero, new Vector2(200, 50)).Text = "H";
        plain.Step();
        var doubled = new UIScene(1600, 1200);
        doubled.Canvas.SceneObject.AddComponent<ScreenScaler>().ReferenceSize = new Vector2(800, 600);
        var label = doubled.Add<Label>("label", Vector2.Zero, new Vector2(200, 50));
        label.Text = "H";
        doubled.Step();

        Assert.Equal(2 * Height(plain), Height(doubled), 1.01f);
        Assert.Equal(2, label.PixelsPerUnit);
        Assert.Equal(new TextLayout().GetPreferredWidth("H", label.GetLayoutSettings(new Vector2(200, 50))) / 2, label.PreferredWidth, 3);
    }

    [Fact]
    public void Changing_the_text_rebuilds_and_an_unchanged_label_does_not()
    {
        var scene = new UIScene();
        var label = scene.Add<Label>("label", Vector2.Zero, new Vector2(200, 50));
        label.Text = "one";
        scene.Step(3);
        label.Text = "one";
        scene.Step();
        Assert.Equal(1, label.RebuildCount);

        label.Text = "two!";
        scene.Step();
        Assert.Equal(2, label.RebuildCount);
        Assert.Equal(16, scene.Runner.Graphics.Draws[0].Vertices.Length);
    }

    [Fact]
    public void Preferred_height_wraps_at_the_rect_width_in_units()
    {
        var scene = new UIScene();
        var label = scene.Add<Label>("label", Vector2.Zero, new Vector2(1000, 50));
        label.Text = "one two";
        float single = label.PreferredHeight;
        label.RectNode.Size = new Vector2(label.PreferredWidth * 0.7f, 50);
        Assert.True(label.PreferredHeight > 1.9f * single);
    }

    [Fact]
    public void Label_without_a_font_draws_nothing()
    {
        var scene = new UIScene();
        var label = scene.Add<Label>("label", Vector2.Zero, new Vector2(200, 50));
        label.Text = "text";
        label.Font = null;
        scene.Step();
        Assert.Empty(scene.Runner.Graphics.Draws);
        Assert.Equal(0, label.PreferredWidth);
    }
}
