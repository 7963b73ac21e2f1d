/*
 * Overlays the game with a report of logged errors. Add builds the object tree once and hands the
 * component its report, content node and label, which Update needs from its first run. The
 * component sits on the root while only the "Content" child is switched on and off, so the panel
 * can bring itself back. Each Update compares the report's distinct count with the one at the last
 * dismissal to decide visibility, then its version with the one last laid out to decide whether to
 * recompose.
 */
using System.Numerics;
using Nexo;
using Nexo.Backends;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.Player.Failures;

/// <summary>
/// The panel the player draws over the game while errors are unread: a screen canvas above every game
/// canvas, with a red title band and the report's text. Hidden by a key or a click until an error not
/// seen before arrives. It reads the report once a frame and lays text out only when the report changed.
/// </summary>
public sealed class ErrorPanel : Behaviour
{
    public const int SortingOrder = 32000;
    public const float BandHeight = 36f;
    public static readonly Color BackdropColor = new(0.16f, 0.04f, 0.05f, 0.94f);
    public static readonly Color BandColor = new(0.85f, 0.12f, 0.12f, 1f);

    /// <summary>
    /// Keep these in step with ErrorPanelText.DismissLine, which tells the player what to press.
    /// </summary>
    private static readonly Key[] DismissKeys = [Key.Escape, Key.Enter, Key.Space];

    private ErrorReport _report = null!;
    private SceneObject _content = null!;
    private Label _label = null!;
    /// <summary>
    /// The report's version starts at 0, so -1 makes the first showing compose the text.
    /// </summary>
    private int _shownVersion = -1;
    /// <summary>
    /// Dismissed at 2 distinct errors, the panel stays hidden while those two repeat and returns
    /// when the count reaches 3.
    /// </summary>
    private int _dismissedAtDistinct;

    public bool IsShowing => _content.ActiveSelf;

    public string Text => _label.Text;

    /// <summary>Adds the panel to the engine, hidden until <paramref name="report"/> has an error; it survives scene changes.</summary>
    public static ErrorPanel Add(Engine engine, ErrorReport report)
    {
        var root = new SceneObject("$ErrorPanel", NodeKind.Rect, engine);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var content = Child("Content", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        content.AddComponent<Image>().Color = BackdropColor;
        // Both anchors lie on the top edge, so the offsets alone give the height: size delta (0,
        // 36), centre 18 below the edge.
        var band = Child("Band", content, new Vector2(0, 1), Vector2.One, new Vector2(0, -BandHeight), Vector2.Zero);
        var bandImage = band.AddComponent<Image>();
        bandImage.Color = BandColor;
        bandImage.RaycastTarget = false;
        var title = Child("Title", band, Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-16, 0)).AddComponent<Label>();
        Style(title, 20, TextAlignment.MiddleLeft);
        title.Text = "The game logged errors";
        var body = Child("Text", content, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -BandHeight - 12)).AddComponent<Label>();
        Style(body, 16, TextAlignment.UpperLeft);
        content.SetActive(false);
        root.MarkSurvivesSceneChange();
        var panel = root.AddComponent<ErrorPanel>();
        panel._report = report;
        panel._content = content;
        panel._label = body;
        return panel;
    }

    protected override void Update()
    {
        // Read once per frame: an error logged from another thread after this line is not in the
        // count a dismissal stores, so it still reopens the panel.
        int distinct = _report.DistinctCount;
        if (!IsShowing)
        {
            if (distinct == 0 || distinct == _dismissedAtDistinct) return;
            _content.SetActive(true);
        }
        else if (DismissAsked())
        {
            _dismissedAtDistinct = distinct;
            _content.SetActive(false);
            return;
        }
        // Taken before the snapshot, so an error arriving in between leaves a newer version behind
        // and the next frame composes again.
        int version = _report.Version;
        if (version == _shownVersion) return;
        _shownVersion = version;
        _label.Text = ErrorPanelText.Compose(_report.Snapshot(), _report.Total);
    }

    private bool DismissAsked()
    {
        var input = Engine.Input;
        if (input.WasButtonPressed(0)) return true;
        foreach (var key in DismissKeys)
        {
            if (input.WasKeyPressed(key)) return true;
        }
        return false;
    }

    /// <summary>
    /// Offsets are distances from the parent's anchor corners. Halving their sum gives the position
    /// only because the pivot is the centre: the title's (16, 0) and (-16, 0) become size delta
    /// (-32, 0) at position (0, 0), an inset of 16 on either side.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var child = new SceneObject(name, NodeKind.Rect, parent.Engine);
        child.Node.SetParent(parent.Node, keepWorldPose: false);
        var rect = child.RectNode!;
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = offsetMax - offsetMin;
        rect.AnchoredPosition = (offsetMin + offsetMax) / 2;
        return child;
    }

    private static void Style(Label label, int size, TextAlignment alignment)
    {
        label.Font = FontLibrary.Builtin;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
    }
}
