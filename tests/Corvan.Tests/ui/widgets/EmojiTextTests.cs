/*
 * Checks how EmojiText turns codes such as [^1^] into emoji quads, and how EmojiIndexFile.Parse
 * reads the table behind them. Each test draws a label through Draw, or builds a scene itself, and
 * examines the resulting vertices, where a zero Uv1 marks an ordinary glyph and a non-zero one an
 * emoji. A plain Label given the same or the placeholder text serves as the reference for
 * positions and widths. The index is static, so the constructor replaces it before each test.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.Backends;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// EmojiText.EmojiIndex is shared by the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class EmojiTextTests
{
    private static readonly EmojiInfo One = new(0.25f, 0.5f, 0.25f);

    /// <summary>
    /// Keys are whole codes, brackets and carets included. Any other number, such as 9 or 77 below,
    /// counts as unknown.
    /// </summary>
    public EmojiTextTests() => EmojiText.EmojiIndex = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal) { ["[^1^]"] = One, ["[^22^]"] = new(0.5f, 0.5f, 0.25f) };

    /// <summary>
    /// Builds a one-label scene, steps it one frame and returns the vertices of the last draw, or
    /// an empty array when nothing was drawn. T selects between the plain label and the emoji label
    /// under otherwise equal settings.
    /// </summary>
    private static (T Label, Vertex[] Drawn) Draw<T>(string text, bool richText = true, Color? color = null) where T : Label, new()
    {
        var scene = new WidgetScene();
        var label = scene.AddRect("Text", new Vector2(50, 50), new Vector2(400, 60)).AddComponent<T>();
        label.FontSize = 24;
        label.RichText = richText;
        label.Color = color ?? Color.White;
        label.Text = text;
        scene.Step();
        var draws = scene.Runner.Graphics.Draws;
        return (label, draws.Count == 0 ? [] : draws[^1].Vertices);
    }

    [Fact]
    public void A_text_without_codes_gives_the_quads_of_a_plain_label()
    {
        var (_, plain) = Draw<Label>("Nice catch, 3 kg!");
        var (_, emoji) = Draw<EmojiText>("Nice catch, 3 kg!");
        Assert.Equal(plain.Length, emoji.Length);
        Assert.Equal(plain.Select(v => (v.Position, v.Uv0)), emoji.Select(v => (v.Position, v.Uv0)));
        Assert.All(emoji, v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void A_lone_code_gives_one_square_white_quad_over_its_atlas_cell_shrunk_by_a_64th_each_side()
    {
        var (_, drawn) = Draw<EmojiText>("[^1^]", color: new Color(0.1f, 0.1f, 0.1f, 1));
        Assert.Equal(4, drawn.Length);
        // With size 0.25 the inset is 0.00390625, so the first corner is (0.25390625, 0.50390625)
        // and u ends at 0.49609375.
        float e = One.size / 64;
        Assert.Equal(new Vector2(One.x + e, One.y + e), drawn[0].Uv1);
        Assert.Equal(new Vector2(One.x + One.size - e, One.y + e), drawn[1].Uv1);
        Assert.Equal(new Vector2(One.x + One.size - e, One.y + One.size - e), drawn[2].Uv1);
        Assert.Equal(new Vector2(One.x + e, One.y + One.size - e), drawn[3].Uv1);
        // The label colour is nearly black, so white vertices prove that the text colour does not
        // tint the emoji.
        Assert.All(drawn, v => Assert.Equal(0xFFFFFFFFu, v.Rgba));
        float width = drawn[1].Position.X - drawn[0].Position.X;
        float height = drawn[2].Position.Y - drawn[1].Position.Y;
        Assert.Equal(width, height, 3);
    }

    [Fact]
    public void The_emoji_is_seven_tenths_of_two_placeholder_glyphs_wide_and_centred_on_the_glyph()
    {
        var (_, percent) = Draw<Label>("%%");
        var (_, emoji) = Draw<EmojiText>("[^1^]");
        // Plain quads run top-left, top-right, bottom-right, bottom-left; the emoji's start bottom-left.
        float w = percent[1].Position.X - percent[0].Position.X;
        float h = percent[0].Position.Y - percent[3].Position.Y;
        // If a "%" quad were 10 wide, the emoji would be 14 wide and start 4.2 to the right of the
        // first placeholder's left edge.
        float side = 2 * w * 0.7f;
        Assert.Equal(side, emoji[1].Position.X - emoji[0].Position.X, 2);
        Assert.Equal(percent[0].Position.X + side * 0.3f, emoji[0].Position.X, 2);
        float glyphMiddle = (percent[0].Position.Y + percent[3].Position.Y) / 2;
        Assert.Equal(glyphMiddle, (emoji[0].Position.Y + emoji[2].Position.Y) / 2, 2);
        Assert.True(h > 0);
    }

    /// <summary>
    /// Each numeric code takes two "%" whether it is known or not, so in the third case the known
    /// code lands at 3, after "%%a". Codes without digits stay as typed.
    /// </summary>
    [Theory]
    [InlineData("ab[^1^]c[^22^]", "ab%%c%%", new[] { 2, 5 })]
    [InlineData("[^1^][^1^]", "%%%%", new[] { 0, 2 })]
    [InlineData("[^9^]a[^1^]", "%%a%%", new[] { 3 })]
    [InlineData("x[^a^]y[^^]z", "x[^a^]y[^^]z", new int[0])]
    public void Codes_become_placeholders_and_known_ones_are_placed_on_their_own_placeholder(string text, string placeholder, int[] positions)
    {
        var (label, _) = Draw<EmojiText>(text);
        Assert.Equal(placeholder, label.PlaceholderText);
        // Sorting the keys frees the check from dictionary order; the expected positions must
        // therefore be ascending.
        Assert.Equal(positions, label.EmojiPositions.Keys.Order());
    }

    [Fact]
    public void An_emoji_after_an_unknown_code_replaces_its_own_placeholder_not_a_neighbour()
    {
        var (_, drawn) = Draw<EmojiText>("[^9^]a[^1^]");
        // "%", "%", "a" as glyphs, then one emoji quad for the second placeholder.
        Assert.Equal(4 * 4, drawn.Length);
        Assert.All(drawn.Take(12), v => Assert.Equal(Vector2.Zero, v.Uv1));
        Assert.All(drawn.Skip(12), v => Assert.NotEqual(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void An_unknown_code_is_reported_once_however_often_the_label_is_built()
    {
        using var log = new LogCapture();
        var scene = new WidgetScene();
        var label = scene.AddRect("Text", Vector2.Zero, new Vector2(400, 60)).AddComponent<EmojiText>();
        label.Text = "[^77^] hi";
        scene.Step();
        // The second text forces a rebuild and holds the code twice, so both repetition across
        // builds and repetition within one text are covered.
        label.Text = "[^77^] hello [^77^]";
        scene.Step();
        Assert.Single(log.Texts, t => t.Contains("[^77^]", StringComparison.Ordinal));
    }

    [Fact]
    public void With_rich_text_off_codes_show_as_placeholder_glyphs()
    {
        var (_, drawn) = Draw<EmojiText>("[^1^]", richText: false);
        // Both placeholders stay as glyph quads, giving 8 vertices and no emoji quad.
        Assert.Equal(2 * 4, drawn.Length);
        Assert.All(drawn, v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void The_preferred_width_is_that_of_the_placeholder_text()
    {
        var (emoji, _) = Draw<EmojiText>("ab[^1^]");
        var (plain, _) = Draw<Label>("ab%%");
        Assert.Equal(plain.PreferredWidth, emoji.PreferredWidth, 3);
    }

    [Fact]
    public void The_index_reads_key_and_cell_from_each_line_after_the_header_and_reports_bad_lines()
    {
        var problems = new List<string>();
        var index = EmojiIndexFile.Parse("name\tkey\tcell\tx\ty\tsize\n\nsmile\t[^1^]\t0,0\t0\t0.75\t0.25\nshort\t[^2^]\n" +
                                         "bad\t[^3^]\t0,0\tx\t0\t0.25\nagain\t[^1^]\t1,0\t0.25\t0.75\t0.25\r\n", (line, problem) => problems.Add($"{line}: {problem}"));
        Assert.Equal([new KeyValuePair<string, EmojiInfo>("[^1^]", new EmojiInfo(0, 0.75f, 0.25f))], index);
        Assert.Equal(3, problems.Count);
        Assert.StartsWith("4: has 2 fields", problems[0]);
        Assert.StartsWith("6: repeats the key", problems[2]);
        Assert.Empty(EmojiIndexFile.Parse("only the header\n", (_, _) => { }));
    }
}
