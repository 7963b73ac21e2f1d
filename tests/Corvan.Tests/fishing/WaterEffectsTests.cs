/*
 * Covers the small visual helpers around the water: flip-book and scrolling textures, effect
 * restarts, render order, billboards, the underwater tint and rain. Each test builds a
 * FishingScene, adds the component under test and then steps the runner by a chosen time or calls
 * the component directly. Results are read from the material, renderer or node that the component
 * changes. Time-based checks depend on the step count and length, so changing either changes the
 * expected numbers.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class WaterEffectsTests
{
    /// <summary>
    /// Builds a quad whose flip-book has four columns and two rows, eight cells per sheet, at eight
    /// frames a second. The numbered texture names let tests tell which sheet is shown.
    /// </summary>
    private static (FishingScene Scene, FrameWater Water, Material Material) Water(int sheets)
    {
        var scene = new FishingScene(new Vector3(0, 5, 10));
        var holder = scene.Add("Water", Vector3.Zero);
        holder.AddComponent<MeshSource>().Shape = BuiltinMesh.Quad;
        var material = FishingScene.NewMaterial("Water/Flipbook");
        holder.AddComponent<MeshRenderer>().Material = material;
        var water = holder.AddComponent<FrameWater>();
        water.framespPerSec = 8f;
        water.textureFrame = new Vector2(4, 2);
        for (int i = 0; i < sheets; i++) water.AddSheet(new Texture(1, 1) { Name = "sheet" + i });
        return (scene, water, material);
    }

    [Fact]
    public void Flip_book_runs_through_two_sheets_of_four_by_two_at_eight_frames_a_second()
    {
        var (scene, water, material) = Water(2);
        // At 0.01 s the flip-book is still on frame 0. The step also sets the texture scale to one
        // cell, 1/4 by 1/2.
        scene.Runner.Step(1, 0.01f);
        Assert.Equal(new Vector2(0.25f, 0.5f), material.GetTextureScale(FrameWater.BaseTexture));

        // Frame 5 is column 1 of the second row. Rows are counted from the top but the offset from
        // the bottom, so this row has Y 0 and frame 0 has Y 0.5.
        water.ShowFrame(5);
        Assert.Equal(new Vector2(0.25f, 0f), material.GetTextureOffset(FrameWater.BaseTexture));
        water.ShowFrame(0);
        Assert.Equal(new Vector2(0f, 0.5f), material.GetTextureOffset(FrameWater.BaseTexture));
        Assert.Equal(0, water.ShownSheet);
        // Eight cells fill a sheet: 9 / 8 picks sheet 1, and 17 / 8 = 2 wraps round to sheet 0.
        water.ShowFrame(9);
        Assert.Equal("sheet1", material.GetTexture(FrameWater.BaseTexture)!.Name);
        water.ShowFrame(17);
        Assert.Equal("sheet0", material.GetTexture(FrameWater.BaseTexture)!.Name);
    }

    [Fact]
    public void Flip_book_frame_follows_game_time_and_leaves_the_material_alone_within_a_frame()
    {
        var (scene, water, material) = Water(2);
        scene.Runner.Step(1, 0.01f);
        // About 1.01 s have now passed, so the frame is (int)8.08 = 8, the first cell of the
        // second sheet.
        scene.Runner.Step(60, 1f / 60f);
        Assert.Equal(1, water.ShownSheet);
        Assert.Equal((int)(scene.Engine.Clock.Time * 8f), water.ShownFrame);

        // A marker offset that is overwritten if ShowFrame writes to the material again for a
        // frame already shown.
        material.SetTextureOffset(FrameWater.BaseTexture, new Vector2(9, 9));
        water.ShowFrame(water.ShownFrame);
        Assert.Equal(new Vector2(9, 9), material.GetTextureOffset(FrameWater.BaseTexture));
    }

    [Fact]
    public void Single_sheet_never_changes_the_texture()
    {
        var (scene, water, material) = Water(1);
        scene.Runner.Step();
        // Clearing the texture after the first step exposes a later write; 29 frames pass the end
        // of the eight-cell sheet several times.
        material.SetTexture(FrameWater.BaseTexture, null);
        for (int n = 1; n < 30; n++) water.ShowFrame(n);
        Assert.Null(material.GetTexture(FrameWater.BaseTexture));
    }

    [Fact]
    public void Texture_scroll_advances_by_the_fixed_step()
    {
        var scene = new FishingScene(Vector3.Zero);
        var holder = scene.Add("River", Vector3.Zero);
        holder.AddComponent<MeshSource>().Shape = BuiltinMesh.Quad;
        var material = FishingScene.NewMaterial("Unlit/Texture");
        holder.AddComponent<MeshRenderer>().Material = material;
        var scroll = holder.AddComponent<test_uv>();
        scroll.x1speed = 1f;
        scroll.y1speed = -2f;
        scene.Engine.Clock.FixedDeltaTime = 0.02f;

        // The offset moves once per step by speed · FixedDeltaTime, whatever the step's length: 3
        // · 0.02 = 0.06, and twice that downward for Y. The 0.1 s step length does not enter.
        scene.Runner.Step(3, 0.1f);

        Assert.Equal(0.06f, material.MainTextureOffset.X, 5);
        Assert.Equal(-0.12f, material.MainTextureOffset.Y, 5);
    }

    [Fact]
    public void Effect_repeat_restarts_its_object_after_the_delay_then_every_interval()
    {
        var scene = new FishingScene(Vector3.Zero);
        var holder = scene.Add("Splash", Vector3.Zero);
        var repeat = holder.AddComponent<EffectRepeat>();
        repeat.startDelay = 0.5f;
        repeat.repeatInterval = 1f;
        var enables = holder.AddComponent<EnableCounter>();

        // The clock reaches 0.4 s here, 0.6 s after the next two steps and 1.6 s after the last
        // ten. Firings fall due at 0.5 and 1.5 s.
        scene.Runner.Step(4, 0.1f);
        Assert.Equal(0, repeat.Firings);
        scene.Runner.Step(2, 0.1f);
        Assert.Equal(1, repeat.Firings);
        // One enable comes from adding the counter and the second from the restart, which switches
        // the object off and on.
        Assert.Equal(2, enables.Count);
        scene.Runner.Step(10, 0.1f);
        Assert.Equal(2, repeat.Firings);
        Assert.True(holder.ActiveSelf);
    }

    /// <summary>
    /// A queue of -1 means no override: the shared material stays and the component reports Done.
    /// With 3100 the renderer gets its own copy, and Done stays false because later changes to
    /// RenderQueue must still be followed.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(3100, true)]
    public void Render_queue_override_copies_the_material_only_when_on(int queue, bool copied)
    {
        var scene = new FishingScene(Vector3.Zero);
        var holder = scene.Add("Glass", Vector3.Zero);
        var original = FishingScene.NewMaterial();
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Material = original;
        var custom = holder.AddComponent<CustomRenderQueue>();
        custom.RenderQueue = queue;
        custom.render = renderer;
        custom.material = original;

        scene.Runner.Step();

        Assert.Equal(copied, renderer.Material != original);
        Assert.Equal(!copied, custom.Done);
        if (!copied) return;
        Assert.Equal(3100, renderer.RenderQueue);
        custom.RenderQueue = 2000;
        scene.Runner.Step();
        Assert.Equal(2000, renderer.RenderQueue);
        // The queue goes to the copy, so other users of the original material are unaffected.
        Assert.NotEqual(2000, original.RenderQueue);
    }

    [Fact]
    public void Sorting_order_is_forced_on_creation_and_on_enable()
    {
        var scene = new FishingScene(Vector3.Zero);
        var holder = scene.Add("Foam", Vector3.Zero);
        var renderer = holder.AddComponent<MeshRenderer>();
        holder.AddComponent<MeshSortingOrder>();
        // No step has run yet, so the order is applied while the component is being added.
        Assert.Equal(1000, renderer.SortingOrder);
        renderer.SortingOrder = 3;
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(1000, renderer.SortingOrder);
    }

    /// <summary>
    /// The camera moves from +Z to +X after the first step. A board that looks once keeps facing
    /// +Z, while the other turns to +X.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Billboard_faces_the_camera_once_or_every_frame(bool onlyOnce)
    {
        var scene = new FishingScene(new Vector3(0, 0, 10));
        var board = scene.Add("Board", Vector3.Zero).AddComponent<LookAtCamera>();
        board.lookOnlyOnAwake = onlyOnce;
        scene.Runner.Step();
        Assert.Equal(0f, Vector3.Distance(board.Node.Forward, Vector3.UnitZ), 4);

        scene.Camera.Node.Position = new Vector3(10, 0, 0);
        scene.Runner.Step();

        var expected = onlyOnce ? Vector3.UnitZ : Vector3.UnitX;
        Assert.Equal(0f, Vector3.Distance(board.Node.Forward, expected), 4);
    }

    [Fact]
    public void Underwater_tint_thickens_with_depth_and_vanishes_above_the_surface()
    {
        var scene = new FishingScene(new Vector3(0, 2, 0));
        var tint = scene.Add("Water", Vector3.Zero).AddComponent<UnderwaterTint>();
        tint.TintColor = new Color(0, 0.3f, 0.5f, 1f);
        tint.FogDensity = 0.5f;
        // Strength is read without a step, so it must follow the camera's current position. Above
        // the surface at Y 0 it is 0.
        Assert.Equal(0f, tint.Strength);

        scene.Camera.Node.Position = new Vector3(0, -2, 0);

        // Strength is 1 - exp(-density · depth), here 1 - exp(-0.5 · 2) ≈ 0.632.
        Assert.Equal(1f - MathF.Exp(-1f), tint.Strength, 4);
    }

    [Fact]
    public void Rain_drops_fall_and_wrap_to_the_top()
    {
        var scene = new FishingScene(Vector3.Zero);
        var rain = scene.Add("Rain", Vector3.Zero).AddComponent<RainOverlay>();
        rain.DropCount = 10;
        scene.Runner.Step();
        // A copy is taken, so the later comparison does not depend on whether the drops are
        // updated in place.
        var before = rain.Drops.ToArray();
        scene.Runner.Step(120, 1f / 60f);
        var after = rain.Drops.ToArray();
        Assert.Equal(10, after.Length);
        // A drop may overshoot the 0..1 screen height by one streak length at either end, which
        // lets a whole streak leave view before it wraps.
        Assert.All(after, d => Assert.InRange(d.Y, -rain.StreakLength, 1f + rain.StreakLength));
        Assert.NotEqual(before, after);
    }

    /// <summary>
    /// Counts OnEnable calls, which makes a quick off-and-on visible even though the object is
    /// active both before and after it.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnEnable() => Count++;
    }
}
