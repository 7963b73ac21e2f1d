/*
 * Checks that labels turn text into quads from a font atlas, measure themselves in canvas units
 * and rebuild only when needed. A test sets font and text, runs frames with Step, and reads the
 * recorded draws or RebuildCount. Glyphs enter the atlas while a label builds its mesh, so several
 * tests use a font of their own, whose atlas no other test has filled.
 */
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
        using var font = TestFonts.Fresh();
        var label = scene.Add<Label>("label", new Vector2(10, 10), new Vector2(300, 40));
        label.Font = font;
        label.Text = "a b <b>c</b>";
        label.FontSize = 20;
        scene.Step();

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        // Only a, b and c give quads; the spaces and the bold tags give none.
        Assert.Equal(3 * 4, draw.Vertices.Length);
        var atlas = scene.Runner.Graphics.Textures[draw.State.Texture];
        Assert.Equal(font.Atlas.Width, atlas.Width);
    }

    [Fact]
    public void A_label_whose_new_glyphs_grow_the_atlas_mid_frame_leaves_the_earlier_labels_draw_valid()
    {
        var scene = new UIScene();
        using var font = TestFonts.Fresh();
        var first = scene.Add<Label>("first", new Vector2(10, 500), new Vector2(300, 40));
        first.Font = font;
        first.Text = "a";
        scene.Step();
        // Drawn after the first label in the same batch; its glyphs cannot fit the 256-pixel atlas.
        var second = scene.Add<Label>("second", new Vector2(10, 10), new Vector2(780, 480));
        second.Font = font;
        second.FontSize = 96;
        second.Text = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        // Read before the frame, because the atlas grows only when the second label is built
        // during Step.
        int width = font.Atlas.Width;
        scene.Step();
        Assert.True(font.Atlas.Width > width);
        // Draws both labels once more from the grown atlas; an exception here would fail the test.
        scene.Step();
    }

    [Fact]
    public void Label_on_a_scaled_canvas_keeps_its_size_in_units_with_sharper_glyphs()
    {
        // Vertex 0 is the glyph's top-left and vertex 3 its bottom-left, so the difference is the
        // glyph's height in screen pixels.
        float Height(UIScene scene) => scene.Runner.Graphics.Draws[0].Vertices[0].Position.Y - scene.Runner.Graphics.Draws[0].Vertices[3].Position.Y;
        var plain = new UIScene(800, 600);
        plain.Add<Label>("label", Vector2.Zero, new Vector2(200, 50)).Text = "H";
        plain.Step();
        var doubled = new UIScene(1600, 1200);
        doubled.Canvas.SceneObject.AddComponent<ScreenScaler>().ReferenceSize = new Vector2(800, 600);
        var label = doubled.Add<Label>("label", Vector2.Zero, new Vector2(200, 50));
        label.Text = "H";
        doubled.Step();

        // The glyph is rasterized at twice the size instead of being stretched, and rounding to
        // whole pixels may differ, hence the tolerance of about one pixel.
        Assert.Equal(2 * Height(plain), Height(doubled), 1.01f);
        Assert.Equal(2, label.PixelsPerUnit);
        // The layout measures in pixels at the canvas scale, so its width is halved to get units.
        Assert.Equal(new TextLayout().GetPreferredWidth("H", label.GetLayoutSettings(new Vector2(200, 50))) / 2, label.PreferredWidth, 3);
    }

    [Fact]
    public void Changing_the_text_rebuilds_and_an_unchanged_label_does_not()
    {
        var scene = new UIScene();
        using var font = TestFonts.Fresh();
        var label = scene.Add<Label>("label", Vector2.Zero, new Vector2(200, 50));
        label.Font = font;
        label.Text = "one";
        scene.Step(3);
        // Assigning an equal text must not mark the label as changed.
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
        // At 70 % of its one-line width the text has to break at the space, giving two lines and
        // nearly twice the height. No frame has run, so measuring works without one.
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
        // Measuring without a font must return 0 and not throw.
        Assert.Equal(0, label.PreferredWidth);
    }

    [Fact]
    public void A_label_showing_a_stand_in_text_measures_it_and_its_own_atlas_growth_needs_no_second_build()
    {
        var scene = new UIScene();
        using var font = Font.FromFile(TestFonts.BuiltinPath);
        var label = scene.Add<StandInLabel>("label", Vector2.Zero, new Vector2(400, 100));
        label.Font = font;
        label.FontSize = 90;
        label.Text = "[^1^]";
        scene.Step(3);

        Assert.True(font.Atlas.Width > FontAtlas.InitialSize);
        // The atlas grew while this label was being built, and its quads must already match the
        // grown one, so no second build follows.
        Assert.Equal(1, label.RebuildCount);
        Assert.Equal(new TextLayout().GetPreferredWidth(StandInLabel.StandIn, label.GetLayoutSettings(new Vector2(400, 100))), label.PreferredWidth, 3);
        Assert.Equal(26 * 4, scene.Runner.Graphics.Draws[0].Vertices.Length);

        // This time the glyph is fetched outside the label's own build, so the label has to
        // rebuild to match the changed atlas.
        font.GetGlyph('@', 400, FontStyle.Normal);
        scene.Step();
        Assert.Equal(2, label.RebuildCount);
    }

    /// <summary>
    /// The label starts at x = 10.3, so its local origin snaps to pixel 10, an offset of -0.3 at
    /// one pixel per unit. Without snapping the point comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, -0.3f)]
    [InlineData(false, 0f)]
    public void Snapping_moves_a_local_point_onto_a_whole_screen_pixel_only_when_the_canvas_snaps(bool snap, float expected)
    {
        var scene = new UIScene();
        scene.Canvas.SnapToPixels = snap;
        var label = scene.Add<Label>("label", new Vector2(10.3f, 20), new Vector2(100, 20));
        scene.Step();
        Assert.Equal(expected, label.SnapToPixel(Vector2.Zero).X, 3);
    }

    /// <summary>Shows the alphabet whatever its text; at a large size that outgrows a fresh atlas while it lays out.</summary>
    private sealed class StandInLabel : Label
    {
        public const string StandIn = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

        /// <summary>
        /// Measures the text that is shown, as the base width would follow Text.
        /// </summary>
        public override float PreferredWidth => PreferredWidthOf(StandIn);

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            if (Font is null) return;
            var vertices = PopulateLayout(StandIn);
            // The strict comparison leaves out the last four vertices of the layout. With 108
            // vertices, i ends at 100 and 26 quads are added, one per letter.
            for (int i = 0; i + 4 < vertices.Length; i += 4)
                mesh.AddQuad(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        }
    }
}
