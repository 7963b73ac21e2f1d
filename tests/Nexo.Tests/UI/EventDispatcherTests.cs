/*
 * Checks how the dispatcher turns raw pointer input into enter, down, up, click, drag and scroll
 * events, and which object receives them. Tests place image targets whose listeners write to one
 * shared log, feed input frame by frame, and compare the log's exact order. Input set on the
 * runner is seen only by the next Step, so the helpers give each change a frame of its own.
 * Raycast tests ask the dispatcher directly which object lies under a point.
 */
using System.Numerics;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class EventDispatcherTests
{
    private readonly UIScene _scene = new();
    private readonly List<string> _log = [];
    private readonly EventDispatcher _dispatcher;

    public EventDispatcherTests()
    {
        _dispatcher = new SceneObject("Events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
    }

    /// <summary>
    /// With listens set to false the image can still be hit by a ray but records nothing, which the
    /// bubbling test needs. A null parent leaves the placement to UIScene.
    /// </summary>
    private Image Target(string name, Vector2 position, Vector2 size, SceneObject? parent = null, bool listens = true)
    {
        var image = _scene.Add<Image>(name, position, size, parent);
        if (listens) image.SceneObject.AddComponent<PointerLog>().Entries = _log;
        return image;
    }

    private void PointerAt(float x, float y) => _scene.Runner.Input.PointerPosition = new Vector2(x, y);

    /// <summary>
    /// Applies the input first and then runs one frame, so the dispatcher sees exactly this change
    /// in that frame.
    /// </summary>
    private void Frame(Action? input = null)
    {
        input?.Invoke();
        _scene.Step();
    }

    /// <summary>
    /// The pointer arrives a frame before the press, so the log shows enter ahead of down.
    /// </summary>
    private void Click(float x, float y)
    {
        Frame(() => PointerAt(x, y));
        Frame(() => _scene.Runner.Input.PressButton());
        Frame(() => _scene.Runner.Input.ReleaseButton());
    }

    /// <summary>
    /// The first Step lays out newly added targets before the pointer reaches them. The move
    /// happens in a single frame, so the dispatcher sees one jump from start to end.
    /// </summary>
    private void PressMoveRelease(Vector2 from, Vector2 to)
    {
        _scene.Step();
        Frame(() => PointerAt(from.X, from.Y));
        Frame(() => _scene.Runner.Input.PressButton());
        Frame(() => PointerAt(to.X, to.Y));
        Frame(() => _scene.Runner.Input.ReleaseButton());
    }

    [Fact]
    public void Press_and_release_over_one_object_is_down_up_click()
    {
        Target("button", new Vector2(10, 10), new Vector2(50, 50));
        _scene.Step();
        Click(20, 20);
        Assert.Equal(["enter button", "down button", "up button", "click button"], _log);
    }

    [Fact]
    public void Clicks_in_quick_succession_count_up_and_a_pause_starts_again()
    {
        Target("button", new Vector2(10, 10), new Vector2(50, 50));
        _scene.Step();
        Click(20, 20);
        Click(20, 20);
        Assert.Equal(2, _dispatcher.Pointer.ClickCount);
        // Thirty idle frames are long enough to end the series, so the next click counts as 1
        // again.
        _scene.Step(30);
        Click(20, 20);
        Assert.Equal(1, _dispatcher.Pointer.ClickCount);
    }

    [Fact]
    public void Release_elsewhere_sends_up_to_the_pressed_object_but_no_click()
    {
        // PressLog has no drag callbacks, so this press stays a plain press; a PointerLog here
        // would turn the move into a drag, as the next test shows.
        _scene.Add<Image>("a", Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<PressLog>().Entries = _log;
        Target("b", new Vector2(100, 0), new Vector2(50, 50));
        PressMoveRelease(new Vector2(10, 10), new Vector2(110, 10));
        Assert.Equal(["down a", "enter b", "up a"], _log);
    }

    [Fact]
    public void Dragging_off_the_pressed_object_keeps_the_drag_on_it()
    {
        Target("a", new Vector2(0, 0), new Vector2(50, 50));
        Target("b", new Vector2(100, 0), new Vector2(50, 50));
        PressMoveRelease(new Vector2(10, 10), new Vector2(110, 10));
        // Hover follows the pointer to b, while the drag, the up and the end stay with the pressed
        // a. The whole way of 110 - 10 = 100 arrives as one drag step.
        Assert.Equal(["enter a", "down a", "exit a", "enter b", "begin a", "drag 100 a", "up a", "end a"], _log);
    }

    [Fact]
    public void Topmost_graphic_takes_the_ray_unless_it_is_no_target_lets_rays_through_or_filters_the_point()
    {
        Target("below", Vector2.Zero, new Vector2(100, 100));
        var above = Target("above", Vector2.Zero, new Vector2(100, 100));
        _scene.Step();
        Assert.Equal("above", _dispatcher.Raycast(new Vector2(50, 50))?.Name);

        above.RaycastTarget = false;
        Assert.Equal("below", _dispatcher.Raycast(new Vector2(50, 50))?.Name);

        above.RaycastTarget = true;
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The group's setting is given a frame to take effect, whereas RaycastTarget above is
        // honoured without one.
        _scene.Step();
        Assert.Equal("below", _dispatcher.Raycast(new Vector2(50, 50))?.Name);

        var filtered = Target("filtered", Vector2.Zero, new Vector2(100, 100));
        filtered.SceneObject.AddComponent<LeftHalfOnly>();
        _scene.Step();
        Assert.Equal("filtered", _dispatcher.Raycast(new Vector2(20, 50))?.Name);
        // At x = 80 the filter refuses the ray, the image under it lets rays through because of
        // its group, and so the bottom one answers. The last point lies outside them all.
        Assert.Equal("below", _dispatcher.Raycast(new Vector2(80, 50))?.Name);
        Assert.Null(_dispatcher.Raycast(new Vector2(150, 50)));
    }

    [Fact]
    public void Higher_canvas_wins_and_masked_parts_cannot_be_hit()
    {
        Target("low", Vector2.Zero, new Vector2(100, 100));
        var top = _scene.AddCanvas("Top", sortingOrder: 10);
        var mask = _scene.AddRect("mask", Vector2.Zero, new Vector2(50, 100), top.SceneObject);
        mask.AddComponent<RectMask>();
        Target("high", Vector2.Zero, new Vector2(100, 100), mask);
        _scene.Step();

        Assert.Equal("high", _dispatcher.Raycast(new Vector2(25, 50))?.Name);
        // The upper image reaches to x = 100, but its mask ends at 50, so at 75 the ray falls
        // through to the lower canvas.
        Assert.Equal("low", _dispatcher.Raycast(new Vector2(75, 50))?.Name);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_listener_up_the_tree()
    {
        var panel = Target("panel", Vector2.Zero, new Vector2(200, 200));
        Target("icon", new Vector2(10, 10), new Vector2(20, 20), panel.SceneObject, listens: false);
        _scene.Step();
        Click(15, 15);
        Assert.Equal(["enter panel", "down panel", "up panel", "click panel"], _log);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_and_cancels_the_click()
    {
        Target("list", Vector2.Zero, new Vector2(300, 300));
        _scene.Step();
        Frame(() => PointerAt(100, 100));
        Frame(() => _scene.Runner.Input.PressButton());
        Frame(() => PointerAt(105, 100));
        Frame(() => PointerAt(120, 100));
        Frame(() => PointerAt(150, 100));
        Frame(() => _scene.Runner.Input.ReleaseButton());

        // Five pixels from the press are still within the threshold; twenty are past it. A drag
        // reports the step since the previous frame, 120 - 105 = 15 and then 150 - 120 = 30, not
        // the distance from the press. No click follows.
        Assert.Equal(["enter list", "down list", "begin list", "drag 15 list", "drag 30 list", "up list", "end list"], _log);
        Assert.Equal(new Vector2(100, 100), _dispatcher.Pointer.PressPosition);
    }

    [Fact]
    public void Scroll_goes_to_the_object_under_the_pointer()
    {
        Target("list", Vector2.Zero, new Vector2(300, 300));
        _scene.Step();
        Frame(() => PointerAt(10, 10));
        Frame(() => _scene.Runner.Input.Scroll(new Vector2(0, 2)));
        Assert.Equal(["enter list", "scroll 2 list"], _log);
    }

    [Fact]
    public void A_second_dispatcher_stays_idle()
    {
        var second = new SceneObject("More events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
        Assert.True(_dispatcher.IsWorking);
        Assert.False(second.IsWorking);
        Assert.Same(_dispatcher, EventDispatcher.ActiveFor(_scene.Engine));

        _dispatcher.Enabled = false;
        // No frame runs in between, so the idle dispatcher has not taken over and there is no
        // active one.
        Assert.Null(EventDispatcher.ActiveFor(_scene.Engine));
    }

    /// <summary>
    /// Listens to presses only, with no enter, exit or drag, so moving a held pointer off its
    /// object cannot start a drag on it.
    /// </summary>
    private sealed class PressLog : Behaviour, IPointerDownListener, IPointerUpListener, IPointerClickListener
    {
        public List<string> Entries { get; set; } = [];

        public void OnPointerDown(PointerEvent pointer) => Entries.Add($"down {Name}");

        public void OnPointerUp(PointerEvent pointer) => Entries.Add($"up {Name}");

        public void OnPointerClick(PointerEvent pointer) => Entries.Add($"click {Name}");
    }

    private sealed class LeftHalfOnly : Behaviour, IRaycastFilter
    {
        /// <summary>
        /// Tests screen pixels, not local ones, so it means the left half only for a 100-pixel
        /// target at x = 0.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => screenPoint.X < 50;
    }
}
