using System.Numerics;
using System.Text;
using Corvan.Lua;
using Nexo;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.App;

/// <summary>
/// The development overlay: memory and frame rate in seven lines at the top-left, refreshed every 30th
/// frame into one reused builder, on a screen canvas drawn above everything else. Beside it, our own
/// second text: the script components that spent most Lua time in the last second.
/// </summary>
public sealed class FpsWatcher
{
    public const string CanvasName = "__FPSCanvas__";
    public const string TextName = "FPSText";
    public const string ScriptTimeName = "LuaTimeText";
    public const int SortingOrder = 32767;
    public const int RefreshEveryFrames = 30;
    public const int FontSize = 10;
    public const int ScriptTimeRows = 5;

    public static readonly float ByteToM = 1f / (1 << 20);
    public static readonly float ByteToK = 1f / (1 << 10);

    private readonly SceneObject _canvas;
    private readonly Engine _engine;
    private readonly ScriptTimeRanking _ranking = new(ScriptTimeRows);
    private StringBuilder? _strBuilder;
    private double _rankedAt;

    public float Value;
    public float Sensitivity;
    public Label CacheText;

    /// <summary>The second text element: Lua time per script component.</summary>
    public Label ScriptTimeText { get; }

    /// <summary>Memory figures source; the .NET GC unless a test gives its own.</summary>
    public Func<MemoryFigures> ReadMemory { get; set; } = MemoryFigures.Read;

    public FpsWatcher(float sensitivity)
        : this(sensitivity, Engine.Current ?? throw new InvalidOperationException("the overlay needs a running engine"))
    {
    }

    public FpsWatcher(float sensitivity, Engine engine)
    {
        Value = 0;
        Sensitivity = sensitivity;
        _engine = engine;
        _canvas = new SceneObject(CanvasName, NodeKind.Rect, engine);
        _canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var window = engine.Backends.Window;
        var screen = new Vector2(window.Width, window.Height);
        CacheText = TopLeftText(TextName, Vector2.Zero, screen);
        // Beside the seven lines, which are at most about 30 characters of 10-pixel text wide.
        ScriptTimeText = TopLeftText(ScriptTimeName, new Vector2(220, 0), screen);
        _canvas.MarkSurvivesSceneChange();
        Log.Debug("create fps canvas");
    }

    /// <summary>The engine the overlay belongs to.</summary>
    public Engine Engine => _engine;

    /// <summary>Shows or hides both texts.</summary>
    public bool Visible
    {
        get => !_canvas.IsDestroyed && _canvas.ActiveSelf;
        set
        {
            if (!_canvas.IsDestroyed) _canvas.SetActive(value);
        }
    }

    public void OnUIUpdate()
    {
        var clock = _engine.Clock;
        if (clock.FrameCount % RefreshEveryFrames != 0) return;
        var builder = _strBuilder ??= new StringBuilder(256);
        builder.Clear();
        var memory = ReadMemory();
        float luaKilobytes = (float)LuaModule.Instance.ENV.MemoryKilobytes;
        float delta = clock.UnscaledDeltaTime;
        string fps = Watch("FPS: {0:N0}", delta > 0 ? 1f / delta : 0f);
        if (CacheText.IsDestroyed) return;
        builder.AppendFormat("Alloc: {0:F6}M\n", memory.Allocated * ByteToM)
            .AppendFormat("Reserved: {0:F6}M\n", memory.Reserved * ByteToM)
            .AppendFormat("Unused Reserved: {0:F6}M\n", memory.UnusedReserved * ByteToM)
            .AppendFormat("Heap Size: {0:F6}M\n", memory.HeapSize * ByteToM)
            .AppendFormat("Heap Used: {0:F6}M\n", memory.HeapUsed * ByteToM)
            .AppendFormat("LuaM: {0:F6}K\n", luaKilobytes)
            .Append(fps).Append('\n');
        CacheText.Text = builder.ToString();
        RefreshScriptTimes(clock.UnscaledTime);
    }

    /// <summary>Smooths <paramref name="value"/> into <see cref="Value"/> (the first sample unsmoothed) and formats it.</summary>
    public string Watch(string format, float value)
    {
        if (Value != 0) value = Value * Sensitivity + (1 - Sensitivity) * value;
        Value = value;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
    }

    private void RefreshScriptTimes(double now)
    {
        if (now - _rankedAt < 1 || ScriptTimeText.IsDestroyed) return;
        ScriptTimeText.Text = _ranking.Describe(now - _rankedAt);
        _rankedAt = now;
    }

    private Label TopLeftText(string name, Vector2 offset, Vector2 screen)
    {
        var text = new SceneObject(name, NodeKind.Rect, _engine);
        text.Node.SetParent(_canvas.Node, keepWorldPose: false);
        var rect = text.RectNode!;
        rect.Pivot = new Vector2(0, 1);
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.AnchoredPosition = offset;
        rect.SizeDelta = screen;
        var label = text.AddComponent<Label>();
        label.RaycastTarget = false;
        label.FontSize = 50;
        label.Font = BuiltinFont();
        label.FontSize = FontSize;
        label.Alignment = TextAlignment.UpperLeft;
        label.Color = Color.White;
        return label;
    }

    private static Font? BuiltinFont()
    {
        try
        {
            return FontLibrary.Builtin;
        }
        catch (FontNotFoundException e)
        {
            Log.Warning("the overlay has no font: {0}", e.Message);
            return null;
        }
    }
}
