/*
 * Checks how a TextRenderer loaded from scene JSON turns its string into vertices, texture state
 * and log output. Each test loads Label, as it stands or with one field added, steps the headless
 * runner, then reads the draws the graphics device recorded. The assertions work on vertex
 * positions, packed colours and the uploaded atlas, not on a rendered picture.
 */
using System.Numerics;
using Nexo.Rendering.Drawables;

namespace Nexo.Tests.Rendering.Drawables;

public class TextRendererTests
{
    // 4 x 1 units at (1, 2).
    private const string Label = """
        { "name": "Label", "node": { "position": [1, 2, 0] },
          "components": [ { "type": "TextRenderer", "fields": { "Text": "H i\nT", "FontSize": 50, "PixelsPerUnit": 100, "Size": [4, 1], "Color": "#00FF00" } } ] }
        """;

    [Fact]
    public void Visible_characters_become_one_batched_draw_of_atlas_quads_inside_the_label()
    {
        var runner = OrthographicScene.Load(Label);

        runner.Step();

        var draw = Assert.Single(runner.Graphics.Draws);
        // "H", "i" and "T": the space, the line feed and the end-of-text caret draw nothing.
        Assert.Equal(12, draw.Vertices.Length);
        // Each glyph quad takes 4 vertices and 6 indices, so three glyphs give 3 * 4 = 12 and 3 *
        // 6 = 18.
        Assert.Equal(18, draw.Indices.Length);
        Assert.All(draw.Vertices, v => Assert.Equal(new Color(0, 1, 0).ToRgba32(), v.Rgba));
        Assert.All(draw.Vertices, v =>
        {
            Assert.InRange(v.Position.X, 1 - 2f, 1 + 2f);
            Assert.InRange(v.Position.Y, 2 - 1f, 2 + 1f);
        });
        // Quads follow the text order: vertices 0 to 3 are "H", and 8 to 11 are "T", the one glyph
        // after the line feed.
        var lineTwo = draw.Vertices[8..];
        Assert.True(lineTwo.Max(v => v.Position.Y) < draw.Vertices[..4].Min(v => v.Position.Y) + 0.1f, "the second line sits below the first");

        var atlas = runner.Graphics.Textures[draw.State.Texture];
        var label = runner.Engine.Scenes.FindSceneObject("Label")!.GetComponent<TextRenderer>()!;
        Assert.Equal(label.Font!.Atlas.Width, atlas.Width);
        Assert.Contains(atlas.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);
    }

    [Fact]
    public void Unknown_font_draws_nothing_and_reports_once()
    {
        var errors = new List<string>();
        void Collect(LogMessage message)
        {
            if (message.Kind == LogKind.Error && message.Text.Contains("NoSuchFont.ttf")) errors.Add(message.Text);
        }
        EngineLog.Subscribe(Collect);
        try
        {
            var runner = OrthographicScene.Load(Label.Replace("\"Color\"", "\"FontName\": \"NoSuchFont.ttf\", \"Color\""));

            // Three frames, so an error logged per frame would leave three entries in the list.
            runner.Step(3);

            Assert.Empty(runner.Graphics.Draws);
            Assert.Single(errors);
        }
        finally
        {
            EngineLog.Unsubscribe(Collect);
        }
    }
}
