/*
 * Checks where layout groups and size fitters put rectangles, and how large they make them. A test
 * builds a small tree in `_scene`, runs a frame with `Step` or forces the work with `RebuildNow`,
 * then compares world rectangles from `WorldRect` with sums done by hand. World Y grows upwards,
 * so a vertical group fills from the highest Y down. xUnit creates a new instance of the class for
 * each test case, so the scene is not shared between cases.
 */
using System.Numerics;
using Nexo.Text;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class LayoutTests
{
    private readonly UIScene _scene = new();

    /// <summary>
    /// Builds the rectangle from two opposite corners, 0 as the minimum and 2 as the maximum, which
    /// holds only for an object that is not rotated or flipped. The object must have a RectNode.
    /// </summary>
    private Rect WorldRect(SceneObject sceneObject)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        sceneObject.RectNode!.GetWorldCorners(corners);
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_inside_its_padding()
    {
        // The panel spans x 100 to 300 and y 100 to 400, so the stack starts from y = 400.
        var panel = _scene.AddRect("panel", new Vector2(100, 100), new Vector2(200, 300));
        var group = panel.AddComponent<LayoutGroup>();
        (group.Padding, group.Spacing, group.ChildAlignment) = (new Vector4(10, 10, 10, 20), 5, TextAlignment.UpperCenter);
        var a = _scene.AddRect("a", Vector2.Zero, new Vector2(50, 40), panel);
        var hidden = _scene.AddRect("hidden", Vector2.Zero, new Vector2(50, 40), panel);
        // The inactive child must take neither height nor spacing: `b` follows `a` after a single
        // gap of 5.
        hidden.SetActive(false);
        var b = _scene.AddRect("b", Vector2.Zero, new Vector2(100, 60), panel);
        _scene.Step();

        // Padding W is the top inset: 400 - 20 - 40 = 340. Between the side insets 180 units
        // remain, so a width of 50 is centred at 110 + (180 - 50) / 2 = 175.
        Assert.Equal(new Rect(175, 340, 50, 40), WorldRect(a));
        // One gap below `a`: 340 - 5 - 60 = 275, and centred at 110 + (180 - 100) / 2 = 150.
        Assert.Equal(new Rect(150, 275, 100, 60), WorldRect(b));
        Assert.Equal(10 + 10 + 100, group.PreferredWidth);
        Assert.Equal(10 + 20 + 40 + 5 + 60, group.PreferredHeight);
    }

    [Fact]
    public void Horizontal_group_sizes_children_to_their_preferences_when_asked()
    {
        var row = _scene.AddRect("row", Vector2.Zero, new Vector2(400, 50));
        var group = row.AddComponent<LayoutGroup>();
        (group.Direction, group.SizeChildren, group.Spacing, group.ChildAlignment) = (LayoutDirection.Horizontal, true, 10, TextAlignment.MiddleRight);
        var a = _scene.AddRect("a", Vector2.Zero, new Vector2(1, 1), row);
        var hint = a.AddComponent<LayoutOverride>();
        (hint.PreferredWidth, hint.PreferredHeight) = (30, 20);
        var b = _scene.AddRect("b", Vector2.Zero, new Vector2(70, 50), row);
        _scene.Step();

        // The children and the gap need 30 + 10 + 70 = 110, so a right-aligned row starts at 400 -
        // 110 = 290. The hint replaces the 1 × 1 size, and the height of 20 is centred at (50 -
        // 20) / 2 = 15.
        Assert.Equal(new Rect(290, 15, 30, 20), WorldRect(a));
        // `b` has no override and keeps its own 70 × 50, ending exactly at the row's right edge.
        Assert.Equal(new Rect(330, 0, 70, 50), WorldRect(b));
    }

    [Fact]
    public void Size_fitter_takes_the_label_preferred_size()
    {
        var label = _scene.Add<Label>("label", Vector2.Zero, new Vector2(10, 10));
        label.Text = "Fitted text";
        var fitter = label.SceneObject.AddComponent<SizeFitter>();
        (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.Preferred, FitMode.Preferred);
        _scene.Step();

        var size = label.RectNode.Size;
        Assert.Equal(label.PreferredWidth, size.X, 3);
        // Rules out a pass in which both widths stayed near the initial 10.
        Assert.True(size.X > 50);
        Assert.Equal(TestFontLineHeight(label), size.Y, 3);
    }

    [Fact]
    public void Rebuilding_now_fits_nested_groups_bottom_up_without_waiting_for_the_frame()
    {
        var outer = _scene.AddRect("outer", Vector2.Zero, new Vector2(10, 10));
        var outerGroup = outer.AddComponent<LayoutGroup>();
        outerGroup.Spacing = 4;
        outer.AddComponent<SizeFitter>().VerticalFit = FitMode.Preferred;
        var inner = _scene.AddRect("inner", Vector2.Zero, new Vector2(10, 10), outer);
        inner.AddComponent<LayoutGroup>();
        inner.AddComponent<SizeFitter>().VerticalFit = FitMode.Preferred;
        _scene.AddRect("a", Vector2.Zero, new Vector2(10, 30), inner);
        _scene.AddRect("b", Vector2.Zero, new Vector2(10, 20), inner);
        _scene.AddRect("c", Vector2.Zero, new Vector2(10, 5), outer);

        // No frame runs in this test, so the sizes below come from this call alone. The inner
        // height has to be settled before the outer one, which adds it up.
        LayoutSizes.RebuildNow(outer.RectNode!);

        // The inner group has no spacing set: 30 + 20 = 50.
        Assert.Equal(50, inner.RectNode!.Size.Y);
        Assert.Equal(50 + 4 + 5, outer.RectNode!.Size.Y);
        // The position is checked relative to the outer minimum corner, because fitting changes
        // the outer height and may move that corner.
        var origin = WorldRect(outer).Min;
        // Below the inner group lie the gap of 4 and `c` with its height of 5, hence 9 above the
        // outer bottom.
        Assert.Equal(new Rect(origin.X, origin.Y + 9, 10, 50), WorldRect(inner));
    }

    [Fact]
    public void Nested_groups_and_fitters_reach_their_final_places_in_one_frame()
    {
        var outer = _scene.AddRect("outer", new Vector2(0, 0), new Vector2(200, 400));
        outer.AddComponent<LayoutGroup>();
        var inner = _scene.AddRect("inner", Vector2.Zero, new Vector2(200, 10), outer);
        inner.AddComponent<LayoutGroup>();
        inner.AddComponent<SizeFitter>().VerticalFit = FitMode.Preferred;
        _scene.AddRect("a", Vector2.Zero, new Vector2(200, 40), inner);
        _scene.AddRect("b", Vector2.Zero, new Vector2(200, 30), inner);
        var sibling = _scene.AddRect("sibling", Vector2.Zero, new Vector2(200, 20), outer);

        // The inner group starts 10 high and must grow to 40 + 30 = 70 before the outer group
        // places the sibling. Placed from the old height, the sibling would land at 400 - 10 - 20
        // = 370 instead of 310.
        _scene.Step();
        var afterOne = WorldRect(sibling);
        _scene.Step();

        Assert.Equal(new Rect(0, 400 - 70 - 20, 200, 20), afterOne);
        // The second frame must change nothing, which shows that the first one already reached the
        // final state.
        Assert.Equal(afterOne, WorldRect(sibling));
        Assert.Equal(new Rect(0, 330, 200, 70), WorldRect(inner));
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_where_they_are()
    {
        var panel = _scene.AddRect("panel", Vector2.Zero, new Vector2(100, 100));
        var group = panel.AddComponent<LayoutGroup>();
        // Switched off before the child exists and before the first frame, so the group has no
        // chance to stack `a` from the top of the panel.
        group.Enabled = false;
        var a = _scene.AddRect("a", new Vector2(5, 5), new Vector2(10, 10), panel);
        _scene.Step();

        Assert.Equal(new Rect(5, 5, 10, 10), WorldRect(a));
    }

    /// <summary>
    /// The single edit made to an already settled layout; each value matches one branch of the
    /// switch in the test below.
    /// </summary>
    public enum Change { Resize, Hide, Ignore, Padding, Text }


    /// <summary>
    /// The column is 400 high and the sibling 20, so its Y is 400 minus whatever the first child
    /// and the top padding take, minus 20. Hidden or ignored, the first child takes nothing, which
    /// leaves 380.
    /// </summary>
    [Theory]
    [InlineData(Change.Resize, 400 - 60 - 20)]
    [InlineData(Change.Hide, 400 - 20)]
    [InlineData(Change.Ignore, 400 - 20)]
    [InlineData(Change.Padding, 400 - 10 - 40 - 20)]
    [InlineData(Change.Text, float.NaN)]
    /// <param name="siblingY">where the sibling lands; NaN: below the label's new preferred height</param>
    public void A_settled_layout_follows_a_later_change_in_the_next_frame(Change change, float siblingY)
    {
        var column = _scene.AddRect("column", Vector2.Zero, new Vector2(200, 400));
        var group = column.AddComponent<LayoutGroup>();
        group.SizeChildren = true;
        var first = _scene.Add<Label>("first", Vector2.Zero, new Vector2(200, 40));
        first.SceneObject.Node.SetParent(column.Node, keepWorldPose: false);
        var hint = first.SceneObject.AddComponent<LayoutOverride>();
        (hint.PreferredWidth, hint.PreferredHeight) = (200, 40);
        var sibling = _scene.AddRect("sibling", Vector2.Zero, new Vector2(200, 20), column);
        // Lets the layout settle first, so that what moves afterwards is due to the change alone.
        _scene.Step(3);
        Assert.Equal(400 - 40 - 20, WorldRect(sibling).Y);

        switch (change)
        {
            case Change.Resize: hint.PreferredHeight = 60; break;
            case Change.Hide: first.SceneObject.SetActive(false); break;
            case Change.Ignore: hint.IgnoreLayout = true; break;
            case Change.Padding: group.Padding = new Vector4(0, 0, 0, 10); break;
            case Change.Text:
                // The label's own preferred height now decides: two lines of its font.
                hint.PreferredHeight = -1;
                // Settles on the label's own height before the text changes, so the frame under
                // test reacts to the text and font size and not to the removed hint.
                _scene.Step();
                first.Text = "two\nlines";
                // Integer arithmetic that comes out even: 2880 / 96 = 30.
                first.FontSize = 40 * 72 / 96;
                break;
        }
        // Exactly one frame, since the change has to show in the very next one.
        _scene.Step();

        float expected = float.IsNaN(siblingY) ? 400 - first.PreferredHeight - 20 : siblingY;
        Assert.Equal(expected, WorldRect(sibling).Y, 3);
        // A height above the former 40 proves that the sibling really had to move.
        if (change == Change.Text) Assert.True(first.PreferredHeight > 40);
    }

    /// <summary>
    /// Reads the height of one line at the label's current size; the label must already have a
    /// font.
    /// </summary>
    private static float TestFontLineHeight(Label label) => label.Font!.GetLineMetrics(label.FontSize).LineHeight;
}
