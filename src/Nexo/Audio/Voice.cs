namespace Nexo.Audio;

/// <summary>
/// A sound source on a scene object: plays one clip through a mixer group. Setters take effect in
/// the mixer's next block; until the audio thread has applied them, <see cref="IsPlaying"/> and
/// <see cref="Time"/> answer what was asked, afterwards what is heard. <see cref="Play"/> plays
/// from <see cref="Time"/> (a stopped or finished voice is back at 0); with a negative pitch a
/// voice at 0 starts from the end. Main thread.
/// </summary>
public sealed class Voice : Behaviour
{
    private readonly MixerChannel _channel = new();
    private AudioSystem? _system;
    private AudioClip? _clip;
    private int _priority = 128;
    private float _spatialBlend;
    private int _serial;
    private bool _expectPlaying;
    private bool _expectPaused;
    private double _expectPosition;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Capture();
            _clip = value;
            _expectPlaying = _expectPaused = false;
            _expectPosition = 0;
            Post(new MixerCommand { Kind = MixerCommandKind.Clip, Clip = value });
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _channel.Volume;
        set => _channel.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>-3..3; 1 is the clip's own speed, negative plays backwards.</summary>
    public float Pitch
    {
        get => _channel.Pitch;
        set => _channel.Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool Loop
    {
        get => _channel.Loop;
        set => _channel.Loop = value;
    }

    public bool Mute
    {
        get => _channel.Mute;
        set => _channel.Mute = value;
    }

    /// <summary>Null plays through the master group.</summary>
    public MixerGroup? OutputGroup
    {
        get => _channel.Group;
        set => _channel.Group = value;
    }

    /// <summary>0 is the most important, 256 the least.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>0 is fully two-dimensional, 1 fully positioned.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public RolloffMode RolloffMode { get; set; } = RolloffMode.Logarithmic;

    public bool IsPlaying => Settled ? _channel.PublishedPlaying : _expectPlaying;

    /// <summary>Playback position in seconds; set clamps to the clip.</summary>
    public float Time
    {
        get
        {
            if (_clip is null) return 0f;
            double frames = Settled ? _channel.PublishedPosition : _expectPosition;
            return (float)(frames / _clip.SampleRate);
        }
        set
        {
            if (_clip is null) return;
            double frames = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, _clip.Length) * _clip.SampleRate;
            Capture();
            _expectPosition = Math.Min(frames, Math.Max(0, _clip.FrameCount - 1));
            Post(new MixerCommand { Kind = MixerCommandKind.Seek, Position = _expectPosition });
        }
    }

    public void Play()
    {
        Capture();
        _expectPlaying = _clip is not null;
        _expectPaused = false;
        Post(new MixerCommand { Kind = MixerCommandKind.Play });
    }

    /// <summary>
    /// Continues <paramref name="other"/>'s clip at <paramref name="other"/>'s pitch from exactly where it is heard,
    /// and stops <paramref name="other"/>, both in the same mixer block: a hand-over without a gap or a repeat.
    /// </summary>
    public void PlayFrom(Voice other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other == this) return;
        Clip = other.Clip;
        Pitch = other.Pitch;
        Capture();
        _expectPosition = other.Time * (double)(_clip?.SampleRate ?? 0);
        _expectPlaying = _clip is not null && other.IsPlaying;
        _expectPaused = false;
        Post(new MixerCommand { Kind = MixerCommandKind.TakeOver, Other = other._channel });
        other.Stop();
    }

    public void Pause()
    {
        Capture();
        _expectPaused = _expectPlaying;
        _expectPlaying = false;
        Post(new MixerCommand { Kind = MixerCommandKind.Pause });
    }

    /// <summary>Continues a paused voice; does nothing to one that is not paused.</summary>
    public void Resume()
    {
        Capture();
        if (_expectPaused) _expectPlaying = true;
        _expectPaused = false;
        Post(new MixerCommand { Kind = MixerCommandKind.Resume });
    }

    public void Stop()
    {
        Capture();
        _expectPlaying = _expectPaused = false;
        _expectPosition = 0;
        Post(new MixerCommand { Kind = MixerCommandKind.Stop });
    }

    /// <summary>A voice whose behaviour is disabled or whose object is deactivated stops.</summary>
    protected internal override void OnDisable()
    {
        if (_system is not null) Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_system is null) return;
        _system.Post(new MixerCommand { Kind = MixerCommandKind.Stop, Channel = _channel, Serial = ++_serial });
        _system.Detach(_channel);
    }

    private bool Settled => _channel.AppliedSerial == _serial;

    /// <summary>Before a change: what the voice does now becomes the base the change is made on.</summary>
    private void Capture()
    {
        if (!Settled) return;
        _expectPlaying = _channel.PublishedPlaying;
        _expectPaused = _channel.PublishedPaused;
        _expectPosition = _channel.PublishedPosition;
    }

    private void Post(MixerCommand command)
    {
        if (IsDestroyed) return;
        if (_system is null)
        {
            _system = Engine.Audio;
            _system.Attach(_channel);
        }
        command.Channel = _channel;
        command.Serial = ++_serial;
        _system.Post(command);
    }
}
