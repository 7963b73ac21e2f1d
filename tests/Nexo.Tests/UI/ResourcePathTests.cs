/*
 * Checks that images find their sprite or texture by resource path. `PageRunner` starts an engine
 * whose installation data is a fixture folder, `AddToCanvas` puts one graphic under a canvas, and
 * the path is resolved by the time a frame has run. `LogCapture` has to exist before the runner
 * steps, or the warnings would be missed.
 */
using System.Numerics;
using Nexo.Assets;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class ResourcePathTests
{
    private static HeadlessRunner PageRunner()
    {
        // The fixtures are looked up beside the test binaries, so they must be copied to the
        // output folder.
        var folder = Path.Combine(AppContext.BaseDirectory, "UI", "Fixtures", "WidgetPage");
        var folders = Folders.ForProduct("ResourcePathTests") with { InstallationData = folder };
        return new HeadlessRunner(new EngineOptions { IsEditor = true, Folders = folders }, width: 800, height: 600);
    }

    private static T AddToCanvas<T>(HeadlessRunner runner) where T : Component, new()
    {
        var canvas = new SceneObject("Canvas", NodeKind.Rect, runner.Engine).AddComponent<Canvas>();
        var child = new SceneObject("graphic", NodeKind.Rect, runner.Engine);
        // The component is added last, when the node is already under the canvas and has its size.
        child.Node.SetParent(canvas.Node, keepWorldPose: false);
        child.RectNode!.Size = new Vector2(64, 64);
        return child.AddComponent<T>();
    }

    [Fact]
    public void Sprite_path_loads_the_sprite_with_its_border_from_the_built_in_resources()
    {
        var runner = PageRunner();
        var image = AddToCanvas<Image>(runner);
        image.SpritePath = "frame";
        runner.Step();

        Assert.Equal(new SpriteBorder(8, 8, 8, 8), image.Sprite?.Border);
        Assert.Equal(32, image.CurrentTexture?.Width);
        Assert.NotEqual(0, Assert.Single(runner.Graphics.Draws).State.Texture);
    }

    [Fact]
    public void Missing_texture_path_warns_once_and_draws_untextured()
    {
        using var log = new LogCapture();
        var runner = PageRunner();
        var raw = AddToCanvas<RawImage>(runner);
        raw.TexturePath = "nowhere";
        runner.Step(3);
        // Forces another mesh build after three frames, to show that neither further frames nor a
        // rebuild repeat the warning.
        raw.MarkMeshDirty();
        runner.Step();

        Assert.Null(raw.Texture);
        Assert.Equal(0, Assert.Single(runner.Graphics.Draws).State.Texture);
        Assert.Single(log.Messages, m => m.Kind == LogKind.Warning && m.Text.Contains("\"nowhere\""));
    }

    [Fact]
    public void Texture_set_directly_cancels_a_pending_path()
    {
        using var log = new LogCapture();
        var runner = PageRunner();
        var raw = AddToCanvas<RawImage>(runner);
        var texture = new Texture(4, 4);
        raw.TexturePath = "nowhere";
        raw.Texture = texture;
        // No frame runs between the two assignments, so the path is still unresolved when the
        // texture replaces it. The missing warning shows that it was not looked up afterwards
        // either.
        runner.Step();

        Assert.Same(texture, raw.Texture);
        Assert.False(log.Has(LogKind.Warning, "nowhere"));
    }
}
