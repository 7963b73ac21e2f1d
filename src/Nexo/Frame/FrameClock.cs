using System.Diagnostics;

namespace Nexo;

/// <summary>
/// Time as the game sees it, in seconds. Frame durations are clamped to <see cref="MaximumDeltaTime"/>
/// so a stall (debugger, loading) cannot flood the fixed steps. Inside a fixed step,
/// <see cref="DeltaTime"/> and <see cref="Time"/> report the fixed step's values.
/// </summary>
public sealed class FrameClock
{
    private readonly Stopwatch _sinceStartup = Stopwatch.StartNew();
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private double _accumulator;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime => _unscaledDeltaTime;

    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    public float UnscaledTime => (float)_unscaledTime;

    public float FixedTime => (float)_fixedTime;

    /// <summary>Wall-clock seconds since the engine was made, independent of frames and scale.</summary>
    public float RealTimeSinceStartup => (float)_sinceStartup.Elapsed.TotalSeconds;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be a positive number of seconds");
            _fixedDeltaTime = value;
        }
    }

    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "the maximum frame duration must be a positive number of seconds");
            _maximumDeltaTime = value;
        }
    }

    /// <summary>Catch-up limit: at most this many fixed steps run in one frame; the backlog beyond is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    internal void BeginFrame(float frameSeconds)
    {
        float clamped = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, _maximumDeltaTime) : 0f;
        FrameCount++;
        _unscaledDeltaTime = clamped;
        _deltaTime = clamped * _timeScale;
        _unscaledTime += clamped;
        _time += _deltaTime;
        _accumulator += _deltaTime;
    }

    /// <summary>Runs the fixed steps due this frame.</summary>
    internal void RunFixedSteps(Action step)
    {
        int steps = 0;
        while (_accumulator >= _fixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            _accumulator -= _fixedDeltaTime;
            _fixedTime += _fixedDeltaTime;
            steps++;
            InFixedStep = true;
            try
            {
                step();
            }
            finally
            {
                InFixedStep = false;
            }
        }
        if (_accumulator >= _fixedDeltaTime)
        {
            // Dropping the backlog keeps a slow machine from spiralling; fixed time falls behind game time.
            _accumulator %= _fixedDeltaTime;
        }
    }
}
