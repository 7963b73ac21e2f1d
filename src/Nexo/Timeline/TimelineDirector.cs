namespace Nexo.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object. <see cref="Play"/> builds a graph (one playable
/// per clip of every unmuted track) and starts it; every Update advances <see cref="Time"/> by the
/// frame's duration times <see cref="Speed"/> and evaluates the clips (see <see cref="ClipBehaviour"/>
/// for the calls). At the end the <see cref="WrapMode"/> holds, loops or stops. <see cref="Pause"/> and
/// <see cref="Resume"/> keep the graph; <see cref="Stop"/> destroys it and rewinds. Setting
/// <see cref="Time"/> evaluates at once when a graph exists. Tracks are bound to objects with
/// <see cref="SetBinding"/>; exposed references resolve through the director's own table.
/// Behaviours that throw are logged and the others still run.
/// </summary>
public sealed class TimelineDirector : Behaviour, IReferenceTable
{
    private readonly Dictionary<TimelineTrack, object?> _bindings = [];
    private readonly Dictionary<string, object?> _references = new(StringComparer.Ordinal);
    private PlaybackGraph? _graph;
    private double _time;
    private ulong _frame;

    public TimelineAsset? Asset { get; set; }

    public bool PlayOnAwake { get; set; }

    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;

    public double Speed { get; set; } = 1d;

    public PlayState State { get; private set; }

    public double Duration => Asset?.Duration ?? 0d;

    /// <summary>The graph of the current playback; null before <see cref="Play"/> and after <see cref="Stop"/>.</summary>
    public PlaybackGraph? Graph => _graph;

    public double Time
    {
        get => _time;
        set
        {
            _time = double.IsFinite(value) ? Math.Clamp(value, 0d, Math.Max(Duration, 0d)) : 0d;
            if (_graph != null) Evaluate(0f);
        }
    }

    public event Action<TimelineDirector>? Played;

    public event Action<TimelineDirector>? Paused;

    public event Action<TimelineDirector>? Stopped;

    internal bool IsStopping { get; private set; }

    /// <summary>Starts from the current time; a paused director resumes; a playing one goes on.</summary>
    public void Play()
    {
        if (State == PlayState.Playing || Asset == null) return;
        if (_graph != null)
        {
            Resume();
            return;
        }
        BuildGraph(Asset);
        State = PlayState.Playing;
        var start = Frame(0f);
        foreach (var playable in _graph!.Playables)
        {
            Call(playable, static (b, p, _) => b.OnGraphStart(p), start);
            if (playable.Clip!.Start > _time) Call(playable, static (b, p, f) => b.OnBehaviourDelay(p, f), start);
        }
        Evaluate(0f);
        Raise(Played);
    }

    public void Play(TimelineAsset asset)
    {
        if (Asset != asset) Stop();
        Asset = asset;
        Play();
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        LeaveAll();
        Raise(Paused);
    }

    public void Resume()
    {
        if (State == PlayState.Playing || _graph == null) return;
        State = PlayState.Playing;
        Evaluate(0f);
        Raise(Played);
    }

    /// <summary>Ends the playback: clips inside the time are paused, the graph stops and its playables are destroyed; time returns to 0.</summary>
    public void Stop()
    {
        if (_graph == null) return;
        IsStopping = true;
        try
        {
            State = PlayState.Paused;
            LeaveAll();
            var info = Frame(0f);
            foreach (var playable in _graph.Playables) Call(playable, static (b, p, _) => b.OnGraphStop(p), info);
            foreach (var playable in _graph.Playables) Call(playable, static (b, p, _) => b.OnPlayableDestroy(p), info);
            _graph.MarkDestroyed();
            _graph = null;
            _time = 0d;
        }
        finally
        {
            IsStopping = false;
        }
        Raise(Stopped);
    }

    /// <summary>Evaluates the clips at the current time without advancing it.</summary>
    public void Evaluate() => Evaluate(0f);

    public void SetBinding(TimelineTrack track, object? value) => _bindings[track] = value;

    public object? GetBinding(TimelineTrack track) => _bindings.GetValueOrDefault(track);

    public object? GetReferenceValue(string name) => _references.GetValueOrDefault(name);

    public void SetReferenceValue(string name, object? value) => _references[name] = value;

    public void ClearReferenceValue(string name) => _references.Remove(name);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (State != PlayState.Playing || _graph == null) return;
        float delta = Engine.Clock.DeltaTime * (float)Speed;
        double duration = Duration;
        double next = _time + delta;
        if (next < duration)
        {
            _time = Math.Max(next, 0d);
            Evaluate(delta);
            return;
        }
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop when duration > 0d:
                _time = duration;
                LeaveEnded(delta);
                _time = next % duration;
                Evaluate(delta);
                break;
            case TimelineWrapMode.Hold:
                _time = duration;
                Evaluate(delta);
                break;
            default:
                _time = duration;
                Evaluate(delta);
                Stop();
                break;
        }
    }

    protected internal override void OnDestroy() => Stop();

    private void BuildGraph(TimelineAsset asset)
    {
        var graph = new PlaybackGraph(this);
        foreach (var track in asset.Tracks)
        {
            if (track.Muted) continue;
            foreach (var clip in track.Clips)
            {
                ClipPlayback playable;
                try
                {
                    playable = clip.Asset.CreatePlayable(graph, SceneObject);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                    continue;
                }
                playable.Clip = clip;
                playable.Track = track;
                graph.Add(playable);
                Call(playable, static (b, p, _) => b.OnPlayableCreate(p), default);
            }
        }
        _graph = graph;
        _frame = 0;
    }

    /// <summary>Leaving clips are paused first, then entering ones play, then every clip inside the time gets its frame.</summary>
    private void Evaluate(float delta)
    {
        var graph = _graph;
        if (graph == null) return;
        var info = Frame(delta);
        bool holdsEnd = _time >= Duration;
        bool playing = State == PlayState.Playing;
        foreach (var playable in graph.Playables)
            if (playable.IsPlaying && (!playing || !playable.Clip!.Contains(_time, holdsEnd))) Leave(playable, info);
        if (!playing) return;
        foreach (var playable in graph.Playables)
        {
            var clip = playable.Clip!;
            if (!clip.Contains(_time, holdsEnd)) continue;
            playable.Time = _time - clip.Start;
            if (!playable.IsPlaying)
            {
                playable.IsPlaying = true;
                Call(playable, static (b, p, f) => b.OnBehaviourPlay(p, f), info);
            }
        }
        foreach (var playable in graph.Playables)
        {
            if (!playable.IsPlaying || graph.IsDestroyed) continue;
            Call(playable, static (b, p, f) => b.PrepareData(p, f), info);
            Call(playable, static (b, p, f) => b.PrepareFrame(p, f), info);
            var bound = playable.Track == null ? null : GetBinding(playable.Track);
            try
            {
                playable.Behaviour.ProcessFrame(playable, info, bound);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>At a loop's end, clips that ran to it are left before time wraps.</summary>
    private void LeaveEnded(float delta)
    {
        if (_graph == null) return;
        var info = Frame(delta);
        foreach (var playable in _graph.Playables)
            if (playable.IsPlaying) Leave(playable, info);
    }

    private void LeaveAll()
    {
        if (_graph == null) return;
        var info = Frame(0f);
        foreach (var playable in _graph.Playables)
            if (playable.IsPlaying) Leave(playable, info);
    }

    private static void Leave(ClipPlayback playable, ClipFrame info)
    {
        playable.IsPlaying = false;
        Call(playable, static (b, p, f) => b.OnBehaviourPause(p, f), info);
    }

    private ClipFrame Frame(float delta) => new(++_frame, delta, 1f, Speed, State);

    private static void Call(ClipPlayback playable, Action<ClipBehaviour, ClipPlayback, ClipFrame> call, ClipFrame info)
    {
        try
        {
            call(playable.Behaviour, playable, info);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void Raise(Action<TimelineDirector>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
