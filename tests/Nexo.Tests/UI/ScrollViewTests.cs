/*
 * Drives a scroll view through simulated pointer and wheel input and checks the content's offset.
 * The constructor builds a view with a mask and a tall content, plus the event dispatcher that
 * delivers the input; `Drag` plays a whole gesture, one frame per move. The content hangs from the
 * top, so `AnchoredPosition.Y` is the distance scrolled: 0 at the top and 400 - 100 = 300 at the
 * bottom.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class ScrollViewTests
{
    private readonly UIScene _scene = new();
    private readonly ScrollView _scroll;
    private readonly RectNode _content;
    private readonly List<Vector2> _changes = [];

    // A 100 × 100 viewport at (0, 0) over a 100 × 400 content whose top starts at the viewport's top.
    public ScrollViewTests()
    {
        new SceneObject("Events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
        var view = _scene.Add<Image>("view", Vector2.Zero, new Vector2(100, 100));
        view.SceneObject.AddComponent<RectMask>();
        _scroll = view.SceneObject.AddComponent<ScrollView>();
        _content = _scene.AddRect("content", Vector2.Zero, new Vector2(100, 400), view.SceneObject).RectNode!;
        // Anchor and pivot both sit at the top left, so a zero offset aligns the two top edges and
        // scrolling down makes Y grow.
        _content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        _content.Pivot = new Vector2(0, 1);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.ValueChanged += _changes.Add;
        _scene.Step();
    }

    /// <summary>
    /// Hovers, presses, moves and releases, with a frame after each so the dispatcher sees them as
    /// separate events. The moves are evenly spaced and end exactly on `toY`: from 20 to 80 in 6
    /// steps gives 30, 40 and so on up to 80. `steps` must be at least 1 for any movement.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        _scene.Runner.Input.PointerPosition = new Vector2(50, fromY);
        _scene.Step();
        _scene.Runner.Input.PressButton();
        _scene.Step();
        for (int i = 1; i <= steps; i++)
        {
            _scene.Runner.Input.PointerPosition = new Vector2(50, fromY + (toY - fromY) * i / steps);
            _scene.Step();
        }
        _scene.Runner.Input.ReleaseButton();
        _scene.Step();
    }

    [Fact]
    public void Normalized_position_reads_and_writes_the_content_offset_with_one_at_the_top()
    {
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);
        _scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(300f, _content.AnchoredPosition.Y, 3);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(150f, _content.AnchoredPosition.Y, 3);
        // Setting the position from code raises `ValueChanged` too.
        Assert.Equal(0.5f, _changes[^1].Y, 4);
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(-0.001f)]
    public void Content_that_fits_reads_the_same_end_whatever_its_rounding(float offset)
    {
        // Content as high as the view leaves nothing to scroll, so a tiny offset to either side
        // must not flip the reading between the two ends.
        _content.SizeDelta = new Vector2(100, 100);
        _content.AnchoredPosition = new Vector2(0, offset);
        _scene.Step();
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_and_inertia_carries_it_on_slowing_down()
    {
        Drag(20, 80, steps: 6);
        float released = _content.AnchoredPosition.Y;
        // The pointer travels 60; the range leaves room for a few units that do not reach the
        // content.
        Assert.InRange(released, 55f, 61f);
        Assert.True(_scroll.Velocity.Y > 100f);

        _scene.Step(30);
        float later = _content.AnchoredPosition.Y;
        Assert.True(later > released + 20);
        float speed = _scroll.Velocity.Y;
        _scene.Step(30);
        Assert.True(_scroll.Velocity.Y < speed);
        _scene.Step(600);
        // After 600 more frames the speed must be exactly zero, so slowing down has to end in a
        // full stop.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.Y, 0f, 300f);
    }

    [Fact]
    public void Elastic_edge_resists_a_pull_past_the_top_and_springs_back()
    {
        // Without inertia, any movement after the release comes from the spring alone.
        _scroll.Inertia = false;
        Drag(80, 20, steps: 6);
        float pulled = _content.AnchoredPosition.Y;
        // Pulled down by up to 60 past the top, the offset turns negative but must stay short of
        // the full pointer travel.
        Assert.InRange(pulled, -59f, -1f);

        _scene.Step(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void Clamped_content_never_leaves_the_edges()
    {
        _scroll.MovementType = MovementType.Clamped;
        Drag(80, 20, steps: 6);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
        Drag(10, 95, steps: 4);
        // Gives inertia time to push the content on after the release; the small excess in the
        // upper limit allows for rounding.
        _scene.Step(120);
        Assert.InRange(_content.AnchoredPosition.Y, 0f, 300.001f);
    }

    [Fact]
    public void Wheel_scrolls_and_only_the_enabled_axis_moves()
    {
        _scene.Runner.Input.PointerPosition = new Vector2(50, 50);
        _scene.Step();
        _scene.Runner.Input.Scroll(new Vector2(3, -2));
        _scene.Step();
        // A wheel value of -2 moves the content up by 40, or 20 per unit. The sideways 3 has no
        // effect because `Horizontal` is off.
        Assert.Equal(new Vector2(0, 40), _content.AnchoredPosition);
    }
}
