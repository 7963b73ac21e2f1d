using System.Numerics;
using Corvan.UI;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

/// <summary>The demo's windows drawn with the kit atlas: sprites named in the templates arrive on their images and buttons.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class KitLookTests
{
    [Fact]
    public void Main_window_buttons_show_kit_sprites_and_swap_to_the_pressed_one_while_held() => HostThread.Run(() =>
    {
        using var game = new DemoGame();
        game.EnterHarbour();
        game.Loaders.StepUntil(() => game.UI.IsOpen("Controls"));
        var settings = game.Controller("Main").Node.Find("TopBar/SettingsButton")!;
        var image = settings.SceneObject.GetComponent<Image>()!;
        var button = settings.SceneObject.GetComponent<Button>()!;
        game.Loaders.StepUntil(() => settings.SceneObject.GetComponent<UIAtlasImage>()!.IsLoaded);

        Assert.Equal("button_navy", image.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.NotEqual(default, image.Sprite.Border);
        Assert.Equal(StateTransition.SpriteSwap, button.Transition);

        var input = game.Loaders.Runner.Input;
        input.PointerPosition = new Vector2(700, 720 - 48);
        game.Loaders.Step();
        input.PressButton();
        game.Loaders.Step(2);
        Assert.Equal("button_navy_pressed", image.ActiveSprite!.Name);
        input.ReleaseButton();
        game.Loaders.Step(2);
        Assert.Equal("button_navy", image.ActiveSprite!.Name);
    });

    [Fact]
    public void Settings_fading_in_already_takes_a_press_at_its_close_point() => HostThread.Run(() =>
    {
        using var game = new DemoGame();
        game.EnterHarbour();
        game.Loaders.StepUntil(() => game.UI.IsOpen("Controls"));
        // A long fade, loaded hidden first, so the clicks surely come while it runs whatever the frame times.
        bool slowed = false;
        game.UI.CallUI("Settings", (window, _) => (window.GetComponent<UIWindowTransition>()!.Seconds, slowed) = (30f, true));
        game.Loaders.StepUntil(() => slowed);
        game.Click(700, 48);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Settings"));
        var group = game.Controller("Settings").GetComponent<CanvasGroup>()!;
        Assert.True(group.Alpha < 0.5f, $"alpha {group.Alpha} right after opening");

        // The close button's point at once, mid-fade, lands on the close button (pressed, not yet released).
        var close = game.Controller("Settings").Node.Find("Panel/CloseButton")!.SceneObject.GetComponent<Button>()!;
        var input = game.Loaders.Runner.Input;
        input.PointerPosition = new Vector2(640, 720 - 500);
        game.Loaders.Step();
        input.PressButton();
        game.Loaders.Step();
        Assert.True(close.IsPressed);
        Assert.True(group.Alpha < 0.5f);
        input.ReleaseButton();
    });
}
