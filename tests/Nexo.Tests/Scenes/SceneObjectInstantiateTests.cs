/*
 * Covers copying object trees with SceneObject.Instantiate. The tests build an original in code,
 * copy it, and compare the two by value and by identity: references to things inside the copied
 * tree must lead to their counterparts in the copy, and references to things outside it stay
 * shared. Further cases cover the parent given to the copy, UI components that point at one
 * another, and a copy that fails midway. Holder and Picky are small components made to carry
 * references and to fail on reading.
 */
using System.Numerics;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.Scenes;

public class SceneObjectInstantiateTests
{
    private readonly HeadlessRunner _runner = new();

    [Fact]
    public void A_copy_keeps_flags_and_values_remaps_references_inside_the_tree_and_shares_the_rest()
    {
        var engine = _runner.Engine;
        var outside = new SceneObject("Elsewhere", NodeKind.Plain, engine);
        var picture = new Texture(1, 1, [255, 255, 255, 255]);
        var window = new SceneObject("Window", NodeKind.Rect, engine);
        window.RectNode!.SizeDelta = new Vector2(300, 200);
        var title = new SceneObject("Title", NodeKind.Rect, engine);
        title.Node.SetParent(window.Node, keepWorldPose: false);
        title.RectNode!.AnchoredPosition = new Vector2(0, 80);
        // Made inactive, as the holder below is disabled, so that the copy has flags to carry over
        // that differ from the defaults.
        title.SetActive(false);
        var label = title.AddComponent<Holder>();
        label.Text = "Rod shop";
        var close = new SceneObject("Close", NodeKind.Rect, engine);
        close.Node.SetParent(window.Node, keepWorldPose: false);
        var holder = close.AddComponent<Holder>();
        (holder.Sibling, holder.SiblingObject, holder.Root, holder.Outside, holder.Picture) = (label, title, window.Node, outside, picture);
        // The array holds a reference to another component and one to its own owner, and both must
        // be remapped in the copy.
        holder.Items = [label, holder];
        holder.Enabled = false;

        var copy = SceneObject.Instantiate(window);

        Assert.Equal(["Title", "Close"], copy.Node.Children.Select(c => c.SceneObject.Name));
        var copiedTitle = copy.Node.Find("Title")!.SceneObject;
        var copiedLabel = copiedTitle.GetComponent<Holder>()!;
        var copiedHolder = copy.Node.Find("Close")!.SceneObject.GetComponent<Holder>()!;
        Assert.False(copiedTitle.ActiveSelf);
        Assert.Equal("Rod shop", copiedLabel.Text);
        Assert.Equal(new Vector2(0, 80), copiedTitle.RectNode!.AnchoredPosition);
        Assert.Equal(new Vector2(300, 200), copy.RectNode!.SizeDelta);
        Assert.False(copiedHolder.Enabled);
        // A component, a scene object and a node are each remapped to the copy's own counterpart.
        Assert.Same(copiedLabel, copiedHolder.Sibling);
        Assert.Same(copiedTitle, copiedHolder.SiblingObject);
        Assert.Same(copy.Node, copiedHolder.Root);
        Assert.Equal([copiedLabel, copiedHolder], copiedHolder.Items);
        // The array itself must be new as well; if it were shared, changing the copy's items would
        // change the original's.
        Assert.NotSame(holder.Items, copiedHolder.Items);
        // Neither the object outside the window nor the texture is part of the tree, so the copy
        // holds the same instances.
        Assert.Same(outside, copiedHolder.Outside);
        Assert.Same(picture, copiedHolder.Picture);
        // Remapping must write to the copy only, so the original still points at its own label.
        Assert.Same(label, holder.Sibling);
    }

    [Fact]
    public void A_copy_goes_under_the_given_parent_and_keeps_the_local_pose()
    {
        var original = new SceneObject("Float", NodeKind.Plain, _runner.Engine);
        original.Node.LocalPosition = new Vector3(1, 2, 3);
        original.Node.LocalScale = new Vector3(2, 2, 2);
        var parent = new SceneObject("Lake", NodeKind.Plain, _runner.Engine);
        parent.Node.LocalPosition = new Vector3(10, 0, 0);

        var copy = SceneObject.Instantiate(original, parent.Node);

        Assert.Same(parent.Node, copy.Node.Parent);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (copy.Node.LocalPosition, copy.Node.LocalScale));
        // The local pose is kept rather than the world pose, so the parent's x of 10 adds to the
        // local 1 and gives 11.
        Assert.Equal(new Vector3(11, 2, 3), copy.Node.Position);
        // Destroying the parent leaves the original alive, since it was never placed under it; the
        // exception below is therefore due to the parent alone.
        SceneObject.DestroyImmediate(parent);
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(original, parent.Node));
        // A live parent is refused too when it belongs to a different engine than the original.
        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(original, new SceneObject("Other", NodeKind.Plain, new HeadlessRunner().Engine).Node));
    }

    [Fact]
    public void A_copied_window_keeps_its_ui_settings_and_wiring()
    {
        var window = new SceneObject("Shop", NodeKind.Rect, _runner.Engine);
        window.AddComponent<Canvas>().SortingOrder = 5;
        var item = new SceneObject("Item", NodeKind.Rect, _runner.Engine);
        item.Node.SetParent(window.Node, keepWorldPose: false);
        var image = item.AddComponent<Image>();
        (image.Tint, image.Type, image.Border) = (new Color(1, 0, 0, 1), ImageType.Sliced, new Vector4(2, 2, 2, 2));
        var button = item.AddComponent<Button>();
        (button.TintedGraphic, button.Interactable) = (image, false);
        var scroll = window.AddComponent<ScrollView>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (item.RectNode, window.RectNode, false);

        var copy = SceneObject.Instantiate(window);

        var copiedItem = copy.Node.Find("Item")!.SceneObject;
        var copiedImage = copiedItem.GetComponent<Image>()!;
        Assert.Equal(5, copy.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal((new Color(1, 0, 0, 1), ImageType.Sliced, new Vector4(2, 2, 2, 2)), (copiedImage.Tint, copiedImage.Type, copiedImage.Border));
        // The button must tint the image of its own copy; otherwise the copied button would
        // recolour the original's item.
        Assert.Same(copiedImage, copiedItem.GetComponent<Button>()!.TintedGraphic);
        Assert.False(copiedItem.GetComponent<Button>()!.Interactable);
        var copiedScroll = copy.GetComponent<ScrollView>()!;
        Assert.Equal((copiedItem.RectNode, copy.RectNode, false), (copiedScroll.Content, copiedScroll.Viewport, copiedScroll.Horizontal));
        // Capturing begins after the copy is made, so an empty log means that two frames with both
        // windows present ran without a message.
        using var log = new LogCapture();
        _runner.Step(2);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_component_that_cannot_be_copied_fails_the_copy_and_leaves_nothing_behind()
    {
        var original = new SceneObject("Broken", NodeKind.Plain, _runner.Engine);
        new SceneObject("Child", NodeKind.Plain, _runner.Engine).Node.SetParent(original.Node);
        original.Node.GetChild(0).SceneObject.AddComponent<Holder>();
        // Setting mode 1 succeeds, but from then on the getter throws, which makes the copy fail
        // when it reads the value.
        original.AddComponent<Picky>().Mode = 1;
        // Counted before the attempt, so that the last assertion can show no half-built copy
        // stayed among the scene's roots.
        int roots = _runner.Engine.Scenes.ActiveScene.RootObjects.Count;

        var error = Assert.Throws<TemplateException>(() => SceneObject.Instantiate(original));

        // The error names the component and member and includes the getter's own message, so the
        // cause can be traced.
        Assert.Contains(error.Errors, e => e.Contains("Picky.Mode cannot be read: not readable in mode 1", StringComparison.Ordinal));
        Assert.Equal(roots, _runner.Engine.Scenes.ActiveScene.RootObjects.Count);
    }

    // Deliberately not registered: copies are not limited to the types files may name.
    public sealed class Holder : Behaviour
    {
        public string Text = "";
        public Holder? Sibling;
        public SceneObject? SiblingObject;
        public Node? Root;
        public SceneObject? Outside;
        public Texture? Picture;

        public Holder[] Items { get; set; } = [];
    }

    public sealed class Picky : Component
    {
        private int _mode;

        public int Mode
        {
            // Only mode 1 throws; the initial 0 can be read, so a Picky fails to copy only after a
            // test has set it.
            get => _mode == 1 ? throw new InvalidOperationException("not readable in mode 1") : _mode;
            set => _mode = value;
        }
    }
}
