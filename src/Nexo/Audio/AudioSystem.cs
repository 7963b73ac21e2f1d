using Nexo.Backends;

namespace Nexo.Audio;

/// <summary>
/// One engine's audio: the mixer tree, the voices' channels and the output. Made on first use,
/// which starts the output; from then on the output's thread pulls the mix while the main thread
/// changes voices through the mixer's command queue. Main thread, except <see cref="Render"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly Mixer _mixer;
    private readonly Dictionary<string, MixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerGroup> _parameters = new(StringComparer.Ordinal);
    private int _attached;
    private int _capacity = 64;

    public AudioSystem(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (output.Channels < 1) throw new ArgumentException("the output has no channels", nameof(output));
        Output = output;
        _mixer = new Mixer(output.SampleRate, output.Channels);
        Master = new MixerGroup("Master", null, this);
        _groups.Add(Master.Name, Master);
        output.Start(Render);
    }

    public IAudioOutput Output { get; }

    public int SampleRate => _mixer.SampleRate;

    public int Channels => _mixer.OutputChannels;

    /// <summary>The root of the mixer tree; voices without a group play through it.</summary>
    public MixerGroup Master { get; }

    /// <summary>Times a playing voice needed samples a streamed clip had not decoded yet (it waited in silence). Any thread.</summary>
    public long Underruns => _mixer.Underruns;

    /// <summary>Frames mixed so far. Any thread.</summary>
    public long FramesRendered => _mixer.FramesRendered;

    /// <summary>Blocks the output has pulled so far. Any thread.</summary>
    public long BlocksRendered => _mixer.Blocks;

    /// <summary>A new group under <paramref name="parent"/> (the master by default); names are unique in the tree.</summary>
    public MixerGroup CreateGroup(string name, MixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_groups.ContainsKey(name)) throw new ArgumentException($"a mixer group named '{name}' exists already", nameof(name));
        if (parent is not null && parent.System != this) throw new ArgumentException("the parent belongs to another audio system", nameof(parent));
        var group = new MixerGroup(name, parent ?? Master, this);
        _groups.Add(name, group);
        return group;
    }

    public MixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Sets the exposed volume <paramref name="parameter"/> in decibels; false when nothing exposes it.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_parameters.TryGetValue(parameter, out var group)) return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        bool found = _parameters.TryGetValue(parameter, out var group);
        decibels = found ? group!.VolumeDecibels : 0f;
        return found;
    }

    /// <summary>The output's thread: mixes one block.</summary>
    public void Render(Span<float> interleaved) => _mixer.Render(interleaved);

    internal void Expose(string parameter, MixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (_parameters.TryGetValue(parameter, out var other) && other != group)
            throw new ArgumentException($"'{parameter}' is exposed by '{other.Name}' already", nameof(parameter));
        _parameters[parameter] = group;
    }

    internal void Attach(MixerChannel channel)
    {
        MixerChannel[]? table = null;
        if (_attached == _capacity)
        {
            _capacity *= 2;
            table = new MixerChannel[_capacity];
        }
        _attached++;
        _mixer.Post(new MixerCommand { Kind = MixerCommandKind.Attach, Channel = channel, Table = table });
    }

    internal void Detach(MixerChannel channel)
    {
        _attached--;
        _mixer.Post(new MixerCommand { Kind = MixerCommandKind.Detach, Channel = channel });
    }

    internal void Post(in MixerCommand command) => _mixer.Post(command);
}
