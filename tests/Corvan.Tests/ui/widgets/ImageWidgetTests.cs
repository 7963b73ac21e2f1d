/*
 * Checks the image widgets: the sprite frame player, the grey button switch, the polygon raycast
 * filters, the destroy callback of UIModelView and the scale tween of a show definition. Time
 * advances only through WidgetScene.Step, one sixtieth of a second per frame, so durations are
 * counted in steps. The grey shader is static and outlives a test, so the test that uses it
 * forgets it first. The filter tests mostly ask the filter directly, and one sends real clicks
 * through the dispatcher.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;
using Nexo.Backends;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class ImageWidgetTests
{
    private const float Frame = 1 / 60f;
    private readonly WidgetScene _scene = new();

    /// <summary>
    /// Each sprite gets its own texture and name, so an identity check can tell the frames apart.
    /// </summary>
    private static List<Sprite> Frames(int count) =>
        [.. Enumerable.Range(0, count).Select(i => Sprite.WholeTexture("frame" + i, new Texture(4, 4)))];

    private (UIImageFrameAnimation Player, Image Image) MakePlayer(int frames, bool loop, float interval = 0, bool autoPlay = true)
    {
        var holder = _scene.AddRect("Float", new Vector2(10, 10), new Vector2(32, 32));
        var image = holder.AddComponent<Image>();
        var player = holder.AddComponent<UIImageFrameAnimation>();
        player.SpriteFrames = Frames(frames);
        player.Loop = loop;
        player.LoopInterval = interval;
        player.AutoPlay = autoPlay;
        // The image starts on frame 0, in step with the player before its first change.
        image.Sprite = player.SpriteFrames[0];
        return (player, image);
    }

    // The frame shown after each of the given number of frames.
    private List<int> Shown(UIImageFrameAnimation player, int frames)
    {
        var shown = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            _scene.Step();
            // Read after the step, so index i holds the frame shown after i + 1 steps.
            shown.Add(player.CurrentFrame);
        }
        return shown;
    }

    [Fact]
    public void Three_frames_at_five_per_second_loop_changing_at_the_first_frame_after_each_fifth_of_a_second()
    {
        var (player, image) = MakePlayer(3, loop: true);
        var shown = Shown(player, 60);
        // A change needs more than 0.2 s gathered: the 13th frame of 1/60 s, and the count restarts at 0.
        var changes = shown.Select((frame, i) => (frame, i)).Where(p => p.i > 0 && shown[p.i - 1] != p.frame).Select(p => p.i).ToList();
        // Twelve steps gather 0.2 s, which is not yet more than 0.2, so the change falls on the
        // 13th step, index 12. As the count restarts at 0, the following changes are 13 steps
        // apart.
        Assert.Equal([12, 25, 38, 51], changes.Take(4));
        Assert.Equal([1, 2, 0, 1], changes.Take(4).Select(i => shown[i]));
        Assert.Same(player.SpriteFrames[shown[^1]], image.Sprite);
    }

    [Fact]
    public void Without_loop_the_player_stops_on_the_last_frame_resume_stops_again_and_rewind_plays_from_the_start()
    {
        var (player, _) = MakePlayer(3, loop: false);
        Shown(player, 60);
        Assert.Equal(2, player.CurrentFrame);
        Assert.True(player.IsPause());
        player.Resume();
        // Twenty steps exceed the 13 a change needs, so the resumed player had time to move on and
        // stopped at frame 2 instead of wrapping.
        Shown(player, 20);
        Assert.Equal(2, player.CurrentFrame);
        Assert.True(player.IsPause());
        player.Rewind();
        Assert.Equal(0, player.CurrentFrame);
        // Rewind sets frame 0 without a step and also ends the pause; 14 steps leave room for
        // exactly one change.
        Assert.Equal(1, Shown(player, 14)[^1]);
    }

    [Fact]
    public void With_a_loop_interval_the_last_frame_stays_about_that_long_before_frame_zero()
    {
        var (player, _) = MakePlayer(3, loop: true, interval: 1);
        var shown = Shown(player, 200);
        int lastShown = shown.IndexOf(2);
        // The search begins at the last frame's first appearance, because frame 0 is also shown at
        // the start of playback.
        int backToZero = shown.FindIndex(lastShown, f => f == 0);
        float seconds = (backToZero - lastShown) * Frame;
        // The last frame keeps its usual 0.2 s and the interval adds 1 s, so about 1.2 s is
        // expected, with some slack for whole frames.
        Assert.InRange(seconds, 1.15f, 1.3f);
    }

    [Fact]
    public void Playing_backwards_from_frame_zero_without_loop_stops_without_changing_the_frame()
    {
        var (player, _) = MakePlayer(3, loop: false, autoPlay: false);
        _scene.Step();
        player.PlayReverse();
        // Twenty steps are enough for one change to fall due; with no frame before 0 and no loop,
        // the player pauses instead.
        Shown(player, 20);
        Assert.Equal(0, player.CurrentFrame);
        Assert.True(player.IsPause());
    }

    [Fact]
    public void A_button_that_becomes_non_interactable_turns_grey_once_the_shader_is_there_and_back_when_interactable()
    {
        var holder = _scene.AddRect("Buy", new Vector2(10, 10), new Vector2(100, 40));
        var image = holder.AddComponent<Image>();
        var button = holder.AddComponent<Button>();
        // Shader and material are static and may be left over from another test. Without this call
        // the button could turn grey in the first step and the null check would fail.
        UIImageGray.ForgetShader();
        holder.AddComponent<UIImageGray>();
        button.Interactable = false;
        _scene.Step();
        Assert.Null(image.Material);
        // Setting the field takes the place of a finished load. The waiting switch picks it up in
        // the next step, with no further change to the button.
        UIImageGray.grayShader = new ShaderAsset("UIGray", UIShaders.Grey);
        _scene.Step();
        Assert.Same(UIImageGray.grayMat, image.Material);
        Assert.Equal(ShaderEffect.Grey, image.DrawnEffect);
        button.Interactable = true;
        _scene.Step();
        Assert.Null(image.Material);
        Assert.Equal(ShaderEffect.Default, image.DrawnEffect);
    }

    private (ImageRaycastFilter Filter, Image Image) MakeDiamond(bool reversed)
    {
        var holder = _scene.AddRect("Diamond", new Vector2(100, 100), new Vector2(200, 200), pivot: new Vector2(0.5f, 0.5f));
        var image = holder.AddComponent<Image>();
        image.Sprite = Sprite.WholeTexture("diamond", new Texture(4, 4));
        // The points are relative to the centre pivot at (100, 100), so a point is inside when |x|
        // + |y| is below 100. (180, 180) becomes (80, 80), which sums to 160: outside the polygon
        // but still inside the square rect.
        holder.AddComponent<PolygonCollider>().Points = [new Vector2(0, 100), new Vector2(100, 0), new Vector2(0, -100), new Vector2(-100, 0)];
        var filter = holder.AddComponent<ImageRaycastFilter>();
        filter.reversed = reversed;
        // The canvas takes the screen's size in its first frame.
        _scene.Step();
        return (filter, image);
    }

    [Theory]
    [InlineData(false, 100, 100, true)]
    [InlineData(false, 180, 180, false)]
    [InlineData(true, 100, 100, false)]
    [InlineData(true, 180, 180, true)]
    public void A_polygon_filter_passes_points_inside_the_polygon_or_outside_it_when_reversed(bool reversed, float x, float y, bool valid)
    {
        var (filter, _) = MakeDiamond(reversed);
        Assert.Equal(valid, filter.IsRaycastLocationValid(new Vector2(x, y), null));
    }

    [Fact]
    public void An_image_without_a_sprite_or_a_disabled_filter_lets_every_point_through()
    {
        var (filter, image) = MakeDiamond(reversed: false);
        image.Sprite = null;
        Assert.True(filter.IsRaycastLocationValid(new Vector2(180, 180), null));
        // With a sprite back in place the polygon would reject this point again, so the next check
        // depends only on the filter being disabled.
        image.Sprite = Sprite.WholeTexture("back", new Texture(4, 4));
        filter.Enabled = false;
        Assert.True(filter.IsRaycastLocationValid(new Vector2(180, 180), null));
    }

    [Fact]
    public void The_dispatcher_sends_a_click_outside_the_polygon_through_to_what_lies_below()
    {
        var below = _scene.AddRect("Below", new Vector2(0, 0), new Vector2(300, 300));
        below.AddComponent<Image>();
        int belowClicks = 0, diamondClicks = 0;
        below.AddComponent<Button>().Clicked += () => belowClicks++;
        // Added after Below, so the diamond lies on top of it where the two rects overlap.
        var (filter, _) = MakeDiamond(reversed: false);
        filter.SceneObject.AddComponent<Button>().Clicked += () => diamondClicks++;
        _scene.Step();
        _scene.Click(new Vector2(100, 100));
        // (85, 85) from the centre is within the diamond's rect but outside its polygon, so only
        // the lower button counts this click.
        _scene.Click(new Vector2(185, 185));
        Assert.Equal((1, 1), (diamondClicks, belowClicks));
    }

    [Fact]
    public void A_raw_image_filter_ignores_its_polygon_until_the_image_has_a_texture()
    {
        var holder = _scene.AddRect("Raw", new Vector2(100, 100), new Vector2(200, 200), pivot: new Vector2(0.5f, 0.5f));
        var raw = holder.AddComponent<RawImage>();
        holder.AddComponent<PolygonCollider>().Points = [new Vector2(-10, -10), new Vector2(10, -10), new Vector2(10, 10), new Vector2(-10, 10)];
        var filter = holder.AddComponent<RawImageRaycastFilter>();
        _scene.Step();
        // The point is far outside the small 20 by 20 polygon, so passing here shows that the
        // polygon is not consulted without a texture.
        Assert.True(filter.IsRaycastLocationValid(new Vector2(180, 180), null));
        raw.Texture = new Texture(4, 4);
        Assert.False(filter.IsRaycastLocationValid(new Vector2(180, 180), null));
        Assert.True(filter.IsRaycastLocationValid(new Vector2(100, 100), null));
    }

    [Fact]
    public void A_model_view_tells_its_object_when_destroyed()
    {
        var holder = _scene.AddRect("Model", Vector2.Zero, new Vector2(10, 10));
        SceneObject? told = null;
        holder.AddComponent<UIModelView>().onDestroy = o => told = o;
        SceneObject.Destroy(holder);
        // The check follows a step, so it does not depend on whether the callback runs inside
        // Destroy or during the next frame.
        _scene.Step();
        Assert.Same(holder, told);
    }

    [Fact]
    public void A_tween_animation_of_a_show_definition_runs_from_its_start_to_its_end()
    {
        var holder = _scene.AddRect("Popup", Vector2.Zero, new Vector2(10, 10));
        var pop = holder.AddComponent<TweenAnimation>();
        pop.kind = TweenAnimationKind.Scale;
        pop.from = new Vector3(0.5f);
        pop.to = Vector3.One;
        pop.duration = 0.2f;
        var define = holder.AddComponent<UIShowHideTweenDefine>();
        define.uiType = UIType.Popup;
        define.showAnims.Add(pop);
        bool done = false;
        pop.onComplete = () => done = true;
        // The definition only lists the animation here; the test plays it by hand.
        define.showAnims[0].Play();
        // No step has run yet, so Play itself must apply the start scale.
        Assert.Equal(0.5f, holder.Node.LocalScale.X);
        // Twenty frames are about 0.33 s, well past the 0.2 s duration.
        _scene.Step(20);
        Assert.True(done);
        Assert.Equal(Vector3.One, holder.Node.LocalScale);
    }
}
