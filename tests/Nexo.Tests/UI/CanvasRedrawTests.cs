/*
 * Guards the reuse of canvas draw calls by comparing whole frames as text. The constructor builds
 * a scene with masks, groups, a label, a nested canvas and a world canvas, and ChangeTable names
 * one change for each test case. Frame steps the runner and describes each draw, so two frames are
 * equal only when states, vertices and indices agree in order. RebuildEverything marks each
 * graphic dirty to give the reference frame. WalkCount tells a reused frame from one walked again
 * with the same result, which the draws alone cannot show.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Backends.Headless;
using Nexo.Rendering;
using Nexo.Text;
using Nexo.UI;

namespace Nexo.Tests.UI;

/// <summary>
/// An unchanged canvas submits the draw calls of its last walk; every change to what it draws
/// makes the next frame equal to a frame where every graphic was rebuilt.
/// </summary>
public sealed class CanvasRedrawTests : IDisposable
{
    private readonly UIScene _scene = new();
    /// <summary>
    /// Belongs to this instance alone, since one of the changes makes its atlas grow; Dispose
    /// releases it.
    /// </summary>
    private readonly Font _font = Text.TestFonts.Fresh();
    private readonly Texture _red = Texture.FromColor(4, 4, new Color(1, 0, 0));
    private readonly Texture _blue = Texture.FromColor(4, 4, new Color(0, 0, 1));
    private readonly Image _first;
    private readonly Image _second;
    private readonly Label _label;
    private readonly SceneObject _panel;
    private readonly Image _masked;
    private readonly RectMask _rectMask;
    private readonly Mask _mask;
    private readonly CanvasGroup _group;
    private readonly Image _hidden;
    private readonly Image _nested;
    private readonly Camera _camera;
    private readonly SceneObject _worldAnchor;
    private readonly Canvas _world;

    public CanvasRedrawTests()
    {
        _first = Image("first", new Vector2(10, 10), _red);
        _second = Image("second", new Vector2(40, 10), _blue);
        _label = _scene.Add<Label>("label", new Vector2(10, 100), new Vector2(200, 30));
        (_label.Font, _label.Text) = (_font, "Static text");

        _panel = _scene.AddRect("panel", new Vector2(300, 300), new Vector2(100, 100));
        _panel.AddComponent<Image>();
        _mask = _panel.AddComponent<Mask>();
        _masked = Image("masked", new Vector2(60, 60), _red, _panel);
        // Replaces the 20 by 20 of the helper. From 60 the image now reaches 140, beyond the 100
        // of its panel, so the mask has something to cut.
        _masked.RectNode.Size = new Vector2(80, 80);

        var clipped = _scene.AddRect("clipped", new Vector2(500, 100), new Vector2(50, 50));
        _rectMask = clipped.AddComponent<RectMask>();
        // Starts switched off so that switching it on can be the change; the hidden image below
        // starts inactive for the same reason.
        _rectMask.Enabled = false;
        Image("clipped child", new Vector2(30, 30), _blue, clipped);

        var faded = _scene.AddRect("faded", new Vector2(100, 400), new Vector2(100, 100));
        _group = faded.AddComponent<CanvasGroup>();
        _group.Alpha = 0.5f;
        Image("faded child", Vector2.Zero, _red, faded);

        _hidden = Image("hidden", new Vector2(200, 200), _blue);
        _hidden.SceneObject.SetActive(false);

        var inner = _scene.AddRect("inner canvas", new Vector2(600, 400), new Vector2(150, 150));
        inner.AddComponent<Canvas>();
        _nested = Image("nested", new Vector2(5, 5), _red, inner);

        var cameraObject = new SceneObject("camera", NodeKind.Plain, _scene.Engine);
        cameraObject.Node.Position = new Vector3(0, 0, 10);
        _camera = cameraObject.AddComponent<Camera>();
        // A plain object above the world canvas. Moving it shifts the canvas while the canvas's
        // own local position stays the same, a case the redraw check has to notice.
        _worldAnchor = new SceneObject("world anchor", NodeKind.Plain, _scene.Engine);
        _world = _scene.AddCanvas("world canvas");
        _world.Node.SetParent(_worldAnchor.Node, keepWorldPose: false);
        (_world.Space, _world.DrawingCamera) = (CanvasSpace.World, _camera);
        _world.RectNode.Size = new Vector2(4, 4);
        _scene.Add<Image>("world image", Vector2.Zero, new Vector2(2, 2), _world.SceneObject).Texture = _blue;

        // Lets the first walks happen here, so that tests begin with a canvas that has settled.
        _scene.Step(2);
    }

    /// <summary>
    /// Hands out only the names, which the test runner can show and pass on as plain strings; the
    /// test looks the action up again. The table is read when the property is called, so its place
    /// further down in the class does no harm.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeTable.Keys];

    /// <summary>
    /// Each entry acts on the fresh scene of its own test case. An entry must alter what is drawn,
    /// because the test also demands that the frame differs from the one before; some therefore
    /// prepare the scene and step a frame first.
    /// </summary>
    private static readonly Dictionary<string, Action<CanvasRedrawTests>> ChangeTable = new()
    {
        ["image colour"] = t => t._first.Color = new Color(0, 1, 0),
        ["tint"] = t => t._first.Tint = new Color(1, 1, 1, 0.25f),
        ["texture"] = t => t._first.Texture = t._blue,
        ["effect"] = t => t._first.Effect = ShaderEffect.Grey,
        ["second texture"] = t => t._first.SecondTexture = t._blue,
        ["material"] = t => t._first.ShaderName = UIShaders.Grey,
        ["fill amount"] = t => (t._first.Type, t._first.FillAmount) = (ImageType.Filled, 0.5f),
        ["position"] = t => t._first.RectNode.AnchoredPosition = new Vector2(15, 12),
        ["rotation"] = t => t._first.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f),
        ["scale"] = t => t._first.Node.LocalScale = new Vector3(2, 2, 1),
        ["size"] = t => t._first.RectNode.Size = new Vector2(30, 12),
        ["anchors"] = t => t._masked.RectNode.SetAnchors(Vector2.Zero, Vector2.One),
        ["pivot"] = t => t._first.RectNode.Pivot = new Vector2(0.5f, 0.5f),
        ["size of a parent with stretched children"] = t =>
        {
            // The child is stretched and drawn in a frame of its own, so that the resize of the
            // parent is all that is left to notice. The child must then follow although nothing on
            // it was set.
            t._masked.RectNode.SetAnchors(Vector2.Zero, Vector2.One);
            t._scene.Step();
            t._panel.RectNode!.Size = new Vector2(140, 60);
        },
        ["parent"] = t => t._first.Node.SetParent(t._panel.Node, keepWorldPose: false),
        ["sibling order"] = t => t._second.Node.SetAsFirstSibling(),
        ["object deactivated"] = t => t._second.SceneObject.SetActive(false),
        ["object activated"] = t => t._hidden.SceneObject.SetActive(true),
        ["change inside an inactive object, then activated"] = t =>
        {
            // The colour changes and a frame passes while the object is not drawn. The change must
            // not get lost: the new colour has to show once the object is active.
            t._hidden.Color = new Color(0, 1, 0);
            t._scene.Step();
            t._hidden.SceneObject.SetActive(true);
        },
        ["graphic disabled"] = t => t._second.Enabled = false,
        ["object destroyed"] = t => SceneObject.DestroyImmediate(t._second.SceneObject),
        ["graphic added"] = t => t.Image("added", new Vector2(80, 80), t._blue),
        ["rect mask enabled"] = t => t._rectMask.Enabled = true,
        ["mask disabled"] = t => t._mask.Enabled = false,
        ["mask graphic hidden"] = t => t._mask.ShowMaskGraphic = false,
        ["canvas group alpha"] = t => t._group.Alpha = 0.9f,
        ["canvas group disabled"] = t => t._group.Enabled = false,
        ["screen size"] = t => t._scene.Runner.Window.Width = 1000,
        ["canvas scale"] = t => t._scene.Canvas.SceneObject.AddComponent<ScreenScaler>().ReferenceSize = new Vector2(400, 300),
        ["snap to pixels"] = t =>
        {
            // Fractions are needed first, since snapping a position of whole numbers would move
            // nothing and the frame would not differ.
            t._first.RectNode.AnchoredPosition = new Vector2(10.4f, 10.6f);
            t._scene.Step();
            t._scene.Canvas.SnapToPixels = true;
        },
        ["label text"] = t => t._label.Text = "Changed text",
        ["font atlas rebuilt by another canvas"] = t => t.GrowAtlasFromAnotherCanvas(),
        ["image in a nested canvas"] = t => t._nested.Color = new Color(0, 1, 1),
        ["nested canvas moved"] = t => t._nested.Node.Parent!.LocalPosition += new Vector3(20, 0, 0),
        ["parent above a world canvas moved"] = t => t._worldAnchor.Node.Position += new Vector3(1, 0, 0),
        ["world canvas camera moved"] = t => t._camera.Node.Position += new Vector3(0, 1, 0),
        ["world canvas image"] = t => t._world.SceneObject.Node.GetChild(0).SceneObject.GetComponent<Image>()!.Texture = t._red,
    };

    public void Dispose()
    {
        _font.Dispose();
        _red.Dispose();
        _blue.Dispose();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_makes_the_next_frame_equal_to_a_full_rebuild(string change)
    {
        var before = Frame();

        ChangeTable[change](this);
        var changed = Frame();
        // Gives the reference: the same scene, with no mesh or material kept from earlier frames.
        RebuildEverything();
        var rebuilt = Frame();

        // The first check proves that the change reached the drawing at all, the second that
        // nothing stale was left in it. Without the first, an entry without effect would pass
        // unnoticed.
        Assert.NotEqual(before, changed);
        Assert.Equal(rebuilt, changed);
    }

    [Fact]
    public void An_unchanged_frame_draws_what_the_frame_before_drew_without_walking()
    {
        var before = Frame();
        // Read after a frame has been drawn; the eleven frames that follow must not add a single
        // walk to either canvas.
        int walks = _scene.Canvas.WalkCount, worldWalks = _world.WalkCount;

        var again = Frame();
        _scene.Step(10);

        Assert.Equal(before, again);
        Assert.Equal(walks, _scene.Canvas.WalkCount);
        Assert.Equal(worldWalks, _world.WalkCount);
    }

    [Fact]
    public void Only_the_changed_canvas_walks_again()
    {
        var other = _scene.AddCanvas("other", sortingOrder: 1);
        var image = _scene.Add<Image>("other image", Vector2.Zero, new Vector2(10, 10), other.SceneObject);
        // The new canvas needs its first walk before the counts are read, or that walk would be
        // mistaken for the one caused by the colour.
        _scene.Step();
        int walks = _scene.Canvas.WalkCount, otherWalks = other.WalkCount;

        image.Color = new Color(0, 1, 0);
        _scene.Step();

        Assert.Equal(walks, _scene.Canvas.WalkCount);
        Assert.Equal(otherWalks + 1, other.WalkCount);
    }

    [Fact]
    public void Raycasts_on_a_static_canvas_keep_the_drawn_order()
    {
        // Copied into an array before the static frames, so that the later comparison is against a
        // snapshot and not against the live list.
        var expected = _scene.Canvas.DrawnGraphics.Select(d => d.Graphic).ToArray();
        _scene.Step(5);

        Assert.Equal(expected, _scene.Canvas.DrawnGraphics.Select(d => d.Graphic));
        // The point lies in the second image, which spans 40 to 60 by 10 to 30, and outside the
        // first, which ends at 30.
        var hit = new UIRaycaster().Raycast(UIRegistry.For(_scene.Engine).Canvases, new Vector2(42, 12), out _);
        Assert.Same(_second, hit);
    }

    [Fact]
    public void Pixels_changed_in_a_texture_reach_the_device_on_a_static_frame()
    {
        int walks = _scene.Canvas.WalkCount;
        // Changes the pixels but not which texture the image uses. The upload must therefore
        // happen on a frame that reuses its draw calls, and the walk count must stay the same.
        _red.Fill(new Color(0, 1, 0));
        _scene.Step();

        var uploaded = _scene.Runner.Graphics.Textures[_red.GetDeviceHandle(_scene.Runner.Graphics)];
        Assert.Equal(_red.Pixels, uploaded.Pixels);
        Assert.Equal(walks, _scene.Canvas.WalkCount);
    }

    [Fact]
    public void A_texture_destroyed_under_a_static_canvas_leaves_the_rest_drawn()
    {
        using var log = new LogCapture();
        // Used by the second image alone, so destroying it must leave the other graphics as they
        // are.
        var doomed = Texture.FromColor(2, 2, Color.White);
        _second.Texture = doomed;
        var before = Frame();

        doomed.Dispose();
        var after = Frame();

        Assert.True(log.Has(LogKind.Warning, "destroyed texture"));
        // The image with the destroyed texture drops out, which is one quad of 4 vertices. The
        // check after it makes sure that the next frame stays at that result.
        Assert.Equal(before.Sum(VertexCount) - 4, after.Sum(VertexCount));
        Assert.Equal(after, Frame());
    }

    [Fact]
    public void A_graphic_that_throws_leaves_what_came_before_it_drawn_and_the_next_frame_walks_again()
    {
        using var log = new LogCapture();
        int drawn = Frame().Sum(VertexCount);
        // Index 1 puts the failing graphic right behind the first image. Siblings are drawn in
        // order, so the first image is done when the exception comes and the others on this canvas
        // are still to follow.
        _scene.Add<FailingGraphic>("failing", new Vector2(700, 10), new Vector2(10, 10)).Node.SiblingIndex = 1;

        var whileFailing = Frame();
        int walks = _scene.Canvas.WalkCount;
        _scene.Step();

        Assert.True(log.Has(LogKind.Exception, "mesh failed"));
        // Looks for the corner of the first image at (10, 10). The space after the vector matches
        // the one Describe writes between a position and its colour.
        Assert.Contains(whileFailing, d => d.Contains($"{new Vector3(10, 10, 0)} ", StringComparison.Ordinal));
        Assert.True(whileFailing.Sum(VertexCount) < drawn);
        // A walk that failed is not kept for reuse, so the next frame tries again, once.
        Assert.Equal(walks + 1, _scene.Canvas.WalkCount);
    }

    /// <summary>
    /// Relies on the layout Describe writes: the vertices stand between the two bars, separated by
    /// semicolons.
    /// </summary>
    private static int VertexCount(string draw) => draw.Split('|')[1].Split(';').Length;

    private Image Image(string name, Vector2 position, Texture texture, SceneObject? parent = null)
    {
        var image = _scene.Add<Image>(name, position, new Vector2(20, 20), parent);
        image.Texture = texture;
        return image;
    }

    /// <summary>
    /// Large letters from another canvas need more room than the atlas has, so it is rebuilt. The
    /// label on the first canvas did not change itself, yet its glyph coordinates must follow.
    /// </summary>
    private void GrowAtlasFromAnotherCanvas()
    {
        int generation = _font.Atlas.Generation;
        var other = _scene.AddCanvas("atlas grower", sortingOrder: 2);
        var big = _scene.Add<Label>("big", Vector2.Zero, new Vector2(800, 600), other.SceneObject);
        (big.Font, big.FontSize, big.Text) = (_font, 120, "ABCDEFGHIJKLMNOPQRSTUVWXYZ");
        _scene.Step();
        // Makes sure that the atlas was really rebuilt; otherwise the case would not test what its
        // name says.
        Assert.NotEqual(generation, _font.Atlas.Generation);
    }

    /// <summary>
    /// Starts from the scene's root objects, so that nested and world canvases are reached too.
    /// Nothing is rebuilt here; that happens in the next stepped frame.
    /// </summary>
    private void RebuildEverything()
    {
        foreach (var root in _scene.Engine.Scenes.ActiveScene.RootObjects) MarkAll(root.Node);
    }

    /// <summary>
    /// Walks down the tree from the node and marks both mesh and material, so that neither can be
    /// reused. Inactive objects are not skipped.
    /// </summary>
    private static void MarkAll(Node node)
    {
        foreach (var graphic in node.SceneObject.GetComponents<Graphic>())
        {
            graphic.MarkMeshDirty();
            graphic.MarkMaterialDirty();
        }
        foreach (var child in node.Children) MarkAll(child);
    }

    /// <summary>Steps one frame and describes every draw call it made: the state, each vertex and the indices.</summary>
    private string[] Frame()
    {
        _scene.Step();
        return [.. _scene.Runner.Graphics.Draws.Select(Describe)];
    }

    /// <summary>
    /// The bars and semicolons are a format that VertexCount takes apart and the failing-graphic
    /// test searches, so a change here must be carried over to both. Colours are written as eight
    /// hex digits, which shows a difference in a single channel.
    /// </summary>
    private static string Describe(RecordedDraw draw)
    {
        var s = draw.State;
        string vertices = string.Join(";", draw.Vertices.Select(v => $"{v.Position} {v.Rgba:x8} {v.Uv0} {v.Uv1}"));
        return $"texture {s.Texture}/{s.SecondTexture} {s.Effect} {s.Blend} {s.Scissor} {s.DepthTest} {s.ViewProjection}|{vertices}|{string.Join(",", draw.Indices)}";
    }

    /// <summary>
    /// Throws while its mesh is being filled, which happens in the middle of a canvas walk.
    /// </summary>
    private sealed class FailingGraphic : Graphic
    {
        protected override void OnPopulateMesh(MeshBuilder mesh) => throw new InvalidOperationException("mesh failed");
    }
}
