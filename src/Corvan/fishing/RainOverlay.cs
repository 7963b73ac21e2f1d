using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Our rain-on-screen effect: streaks falling over the whole screen, drawn after the cameras. Drops
/// are placed by a seeded generator, so a run with the same seed draws the same rain.
/// </summary>
public sealed class RainOverlay : Behaviour, IScreenOverlay
{
    public int DropCount = 120;
    public float FallSpeed = 1.4f;
    public float StreakLength = 0.06f;
    public float StreakWidth = 2f;
    public Color DropColor = new(0.8f, 0.85f, 0.95f, 0.45f);
    public int Seed = 7;

    private Vector2[] _drops = [];
    private uint _state;

    public int SortingOrder { get; set; } = -50;

    public ReadOnlySpan<Vector2> Drops => _drops;

    protected override void Start()
    {
        _state = (uint)Seed | 1u;
        _drops = new Vector2[Math.Max(DropCount, 0)];
        for (int i = 0; i < _drops.Length; i++) _drops[i] = new Vector2(Next(), Next());
    }

    protected override void OnEnable() => Engine.AddOverlay(this);

    protected override void OnDisable() => Engine.RemoveOverlay(this);

    protected override void Update()
    {
        float fall = FallSpeed * Engine.Clock.DeltaTime;
        for (int i = 0; i < _drops.Length; i++)
        {
            ref var drop = ref _drops[i];
            drop.Y -= fall * (0.75f + 0.5f * (i % 5) / 4f);
            if (drop.Y < -StreakLength)
            {
                drop.Y += 1f + StreakLength;
                drop.X = Next();
            }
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

    // Xorshift32 over 0..1.
    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }
}
