/*
 * Checks that a scene in which nothing changes costs nothing per frame: no mesh rebuilds, no moved
 * rows and no allocations. Both tests build a sizeable scene, run three frames to let it settle,
 * take a snapshot and then measure batches of 20 frames. Recording of draws is switched off
 * beforehand, so that the recording itself cannot add to the measured allocations.
 */
using System.Numerics;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void Unchanging_canvas_rebuilds_no_mesh_and_allocates_nothing_and_a_change_rebuilds_only_its_graphic()
    {
        var scene = new UIScene();
        scene.Runner.Graphics.RecordDraws = false;
        // A private font: tests running alongside would otherwise grow the shared atlas, which
        // rightly makes every label of it rebuild.
        using var font = Text.TestFonts.Fresh();
        using var texture = Texture.FromColor(4, 4, Color.White);
        var graphics = new List<Graphic>();
        for (int i = 0; i < 200; i++)
        {
            // Integer division makes a grid of 40 columns and 5 rows: image 41 lies at (20, 20).
            var image = scene.Add<Image>($"image {i}", new Vector2(i % 40 * 20, i / 40 * 20), new Vector2(16, 16));
            // Alternates textured and plain images, so the canvas has to deal with more than one
            // draw state.
            image.Texture = i % 2 == 0 ? texture : null;
            graphics.Add(image);
        }
        for (int i = 0; i < 20; i++)
        {
            var label = scene.Add<Label>($"label {i}", new Vector2(0, 200 + i * 20), new Vector2(300, 20));
            label.Font = font;
            label.Text = $"Label number {i}";
            graphics.Add(label);
        }
        scene.Step(3);
        // Copied into an array at once; the later queries read the live counters and are compared
        // with this copy.
        int[] rebuilds = [.. graphics.Select(g => g.RebuildCount)];

        long fewest = Allocations.FewestInAWindow(() => scene.Step(20));

        Assert.Equal(rebuilds, graphics.Select(g => g.RebuildCount));
        Assert.Equal(0, fewest);

        ((Label)graphics[^1]).Text = "changed";
        scene.Step();
        // Only the changed label, the last graphic, may have been rebuilt, and just once.
        rebuilds[^1]++;
        Assert.Equal(rebuilds, graphics.Select(g => g.RebuildCount));
    }

    [Fact]
    public void Steady_nested_layout_allocates_nothing_and_moves_nothing_per_frame()
    {
        var scene = new UIScene();
        scene.Runner.Graphics.RecordDraws = false;
        var column = scene.AddRect("column", Vector2.Zero, new Vector2(300, 600));
        column.AddComponent<LayoutGroup>().Spacing = 4;
        var rows = new List<SceneObject>();
        for (int r = 0; r < 10; r++)
        {
            var row = scene.AddRect($"row {r}", Vector2.Zero, new Vector2(300, 10), column);
            var group = row.AddComponent<LayoutGroup>();
            (group.Direction, group.SizeChildren) = (LayoutDirection.Horizontal, true);
            row.AddComponent<SizeFitter>().VerticalFit = FitMode.Preferred;
            // The cells are 30 to 34 high, so the tallest one decides the height of each row.
            for (int c = 0; c < 5; c++) scene.Add<Image>($"cell {r}.{c}", Vector2.Zero, new Vector2(20, 30 + c), row);
            rows.Add(row);
        }
        scene.Step(3);
        // Fixes the positions now, as a query left unevaluated would read the later ones and match
        // itself.
        var placed = rows.Select(r => r.RectNode!.AnchoredPosition).ToArray();

        long fewest = Allocations.FewestInAWindow(() => scene.Step(20));

        Assert.Equal(0, fewest);
        Assert.Equal(placed, rows.Select(r => r.RectNode!.AnchoredPosition));
        // The fitter raised the row from 10 to the 34 of its tallest cell, so the layout really
        // ran and did not merely stay idle.
        Assert.Equal(34, rows[0].RectNode!.Size.Y);
    }
}
