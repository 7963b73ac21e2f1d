/*
 * Drives a dropdown with simulated clicks and checks its value, caption, change events and open
 * list. The constructor builds the scene anew for each test and runs one frame, so the tests can
 * click at once.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class DropdownTests
{
    private readonly UIScene _scene = new();
    private readonly Dropdown _dropdown;
    private readonly List<int> _changes = [];

    // A 200 × 30 dropdown with its top-left corner at (100, 400); options open below it, 30 high each.
    public DropdownTests()
    {
        new SceneObject("Events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
        var box = _scene.Add<Image>("dropdown", new Vector2(100, 370), new Vector2(200, 30));
        _dropdown = box.SceneObject.AddComponent<Dropdown>();
        _dropdown.Caption = _scene.Add<Label>("caption", Vector2.Zero, new Vector2(200, 30), box.SceneObject);
        // The caption covers the whole box; without this it would take the clicks in place of the
        // box image.
        _dropdown.Caption.RaycastTarget = false;
        _dropdown.Options.AddRange(["Rod", "Reel", "Bait"]);
        _dropdown.RefreshShownValue();
        // Subscribed after the setup, so the list holds only changes a test causes.
        _dropdown.ValueChanged += _changes.Add;
        _scene.Step();
    }

    private void Click(float x, float y) => _scene.ClickAt(x, y);

    [Fact]
    public void Choosing_an_option_sets_the_value_shows_it_and_closes_the_list()
    {
        Assert.Equal("Rod", _dropdown.Caption!.Text);
        Click(150, 385);
        Assert.True(_dropdown.IsOpen);

        // The options span y 340 to 370, 310 to 340 and 280 to 310; y = 295 is the middle of the
        // third, index 2.
        Click(150, 370 - 2 * 30 - 15);
        Assert.False(_dropdown.IsOpen);
        Assert.Equal(2, _dropdown.Value);
        Assert.Equal("Bait", _dropdown.Caption.Text);
        Assert.Equal([2], _changes);
        Assert.Null(_scene.Canvas.Node.Find("Dropdown List"));
    }

    [Fact]
    public void A_click_beside_the_open_list_only_closes_it()
    {
        Click(150, 385);
        Click(600, 100);
        Assert.False(_dropdown.IsOpen);
        Assert.Equal(0, _dropdown.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Values_outside_the_options_are_clamped_and_no_options_means_none()
    {
        _dropdown.Value = 7;
        Assert.Equal(2, _dropdown.Value);
        _dropdown.Options.Clear();
        // Options is edited in place, so the dropdown is told to refresh before it is read.
        _dropdown.RefreshShownValue();
        Assert.Equal(-1, _dropdown.Value);
        Assert.Equal("", _dropdown.Caption!.Text);
    }
}
