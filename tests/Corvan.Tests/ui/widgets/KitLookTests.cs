/*
 * Runs the whole demo game and checks how its windows look and respond once the kit atlas is in
 * use. Both tests run inside HostThread.Run, enter the harbour and step the loaders until the
 * Controls window is open, since the main window is used only after that. One then follows the
 * settings button's sprite through a press, and the other opens Settings and closes it during its
 * fade.
 */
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
        // The sprite arrives some frames after the window opens, so image.Sprite is read only once
        // the atlas image says it is loaded.
        game.Loaders.StepUntil(() => settings.SceneObject.GetComponent<UIAtlasImage>()!.IsLoaded);

        Assert.Equal("button_navy", image.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.NotEqual(default, image.Sprite.Border);
        Assert.Equal(StateTransition.SpriteSwap, button.Transition);

        var input = game.Loaders.Runner.Input;
        // Pointer y counts up from the bottom: 48 units below the top of a 720-high screen is 672.
        input.PointerPosition = new Vector2(700, 720 - 48);
        game.Loaders.Step();
        input.PressButton();
        game.Loaders.Step(2);
        // ActiveSprite follows the button's state, so it is what shows the swap.
        Assert.Equal("button_navy_pressed", image.ActiveSprite!.Name);
        input.ReleaseButton();
        game.Loaders.Step(2);
        Assert.Equal("button_navy", image.ActiveSprite!.Name);
    });

    [Fact]
    public void Settings_fades_in_with_its_panel_hit_where_the_click_points_expect_from_the_first_frame() => HostThread.Run(() =>
    {
        using var game = new DemoGame();
        game.EnterHarbour();
        game.Loaders.StepUntil(() => game.UI.IsOpen("Controls"));
        game.Click(700, 48);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Settings"));
        var group = game.Controller("Settings").GetComponent<CanvasGroup>()!;
        // Read before any further step, because each frame lets the fade advance towards 1.
        Assert.True(group.Alpha < 1f, $"alpha {group.Alpha} right after opening");

        // The close button at once, mid-fade: the window closes.
        game.Click(640, 500);
        Assert.False(game.UI.IsOpen("Settings"));
    });
}
