/*
 * Checks that widgets resolve part paths relative to themselves when the first Step starts them; a
 * path that leads nowhere logs a warning and leaves the part null.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class ChildPathTests
{
    [Fact]
    public void Paths_find_parts_below_the_widget_at_start_and_a_miss_warns_and_leaves_the_part_unset()
    {
        using var log = new LogCapture();
        var scene = new UIScene();
        var toggle = scene.Add<Toggle>("toggle", Vector2.Zero, new Vector2(40, 40));
        var mark = scene.Add<Image>("mark", Vector2.Zero, new Vector2(20, 20), scene.AddRect("box", Vector2.Zero, new Vector2(30, 30), toggle.SceneObject));
        toggle.CheckmarkPath = "box/mark";
        var scroll = scene.Add<ScrollView>("scroll", new Vector2(100, 0), new Vector2(100, 100));
        scroll.ContentPath = "missing/content";
        scene.Step();

        Assert.Same(mark, toggle.Checkmark);
        // The toggle was not switched on, so finding its checkmark must also hide it.
        Assert.False(mark.Enabled);
        Assert.Null(scroll.Content);
        Assert.True(log.Has(LogKind.Warning, "\"missing/content\""));
    }
}
