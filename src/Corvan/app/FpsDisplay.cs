using System.Numerics;
using Nexo;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.App;

/// <summary>
/// A frame-rate label a scene may carry: counts frames over <see cref="interval"/> seconds and shows
/// "FPS:{0}" in white across the bottom tenth of the screen, on a screen canvas of its own.
/// </summary>
public sealed class FpsDisplay : Behaviour
{
    public const int SortingOrder = 32766;

    public float interval = 0.2f;
    public float startTime;
    public float dt;
    public int flameCnt;
    public int fps;

    private Label? _label;
    private int _shown = -1;

    public string Text => _label?.Text ?? "";

    protected override void LateUpdate()
    {
        float now = Engine.Clock.Time;
        dt = now - startTime;
        flameCnt++;
        if (dt >= interval)
        {
            fps = (int)(flameCnt / dt);
            flameCnt = 0;
            startTime = now;
        }
        if (fps == _shown) return;
        _shown = fps;
        (_label ??= MakeLabel()).Text = string.Format("FPS:{0}", fps);
    }

    protected override void OnDestroy()
    {
        if (_label is { IsDestroyed: false } label) SceneObject.Destroy(label.SceneObject.Node.Parent!.SceneObject);
    }

    private Label MakeLabel()
    {
        int width = Engine.Backends.Window.Width, height = Engine.Backends.Window.Height;
        var canvas = new SceneObject("FpsDisplayCanvas", NodeKind.Rect, Engine);
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var text = new SceneObject("FpsDisplayText", NodeKind.Rect, Engine);
        text.Node.SetParent(canvas.Node, keepWorldPose: false);
        var rect = text.RectNode!;
        // Screen pixels from the bottom-left: the band's top is at height - height / 10 from the top.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height / 10);
        rect.AnchoredPosition = Vector2.Zero;
        var label = text.AddComponent<Label>();
        try
        {
            label.Font = FontLibrary.Builtin;
        }
        catch (FontNotFoundException e)
        {
            Log.Warning("FpsDisplay has no font: {0}", e.Message);
        }
        label.FontSize = Math.Max(1, height / 10);
        label.Alignment = TextAlignment.UpperLeft;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }
}
