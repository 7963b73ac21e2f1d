using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Our rain-on-screen effect: streaks falling over the whole screen, drawn after the cameras. Drops
/// are placed by a seeded generator and move with the game time, so the same moment of a run with the
/// same seed draws the same rain.
/// </summary>
public sealed class RainOverlay : Behaviour, IScreenOverlay
{
    public int DropCount = 120;
    public float FallSpeed = 1.4f;
    public float StreakLength = 0.06f;
    public float StreakWidth = 2f;
    public Color DropColor = new(0.8f, 0.85f, 0.95f, 0.45f);
    public int Seed = 7;

    private Vector2[] _starts = [];
    private Vector2[] _drops = [];

    public int SortingOrder { get; set; } = -50;

    public ReadOnlySpan<Vector2> Drops => _drops;

    protected override void Start()
    {
        var random = new Xorshift((uint)Seed | 1u);
        _starts = new Vector2[Math.Max(DropCount, 0)];
        _drops = new Vector2[_starts.Length];
        for (int i = 0; i < _starts.Length; i++) _starts[i] = new Vector2(random.Next(), random.Next());
        Place(Engine.Clock.Time);
    }

    protected override void OnEnable() => Engine.AddOverlay(this);

    protected override void OnDisable() => Engine.RemoveOverlay(this);

    protected override void Update() => Place(Engine.Clock.Time);

    // Drops follow the game time, not the frames since the effect began, so the same moment of a game
    // shows the same rain whenever its scene was loaded.
    private void Place(float time)
    {
        float span = 1f + StreakLength;
        for (int i = 0; i < _drops.Length; i++)
        {
            float speed = FallSpeed * (0.75f + 0.5f * (i % 5) / 4f);
            float fallen = _starts[i].Y * span - speed * time;
            float y = fallen - MathF.Floor(fallen / span) * span - StreakLength;
            // Each pass down the screen takes the drop to another column.
            float pass = MathF.Floor(fallen / span);
            float x = _starts[i].X + 0.618034f * pass;
            _drops[i] = new Vector2(x - MathF.Floor(x), y);
        }
    }

    public void DrawOverlay(RenderContext context)
    {
        if (_drops.Length == 0) return;
        var state = context.CreateState(null);
        uint rgba = DropColor.ToRgba32();
        float width = context.ScreenWidth, height = context.ScreenHeight;
        foreach (var drop in _drops)
        {
            float x = drop.X * width, y = drop.Y * height;
            ScreenQuad.Add(context, state, x, y, x + StreakWidth, y + StreakLength * height, rgba);
        }
    }
}
