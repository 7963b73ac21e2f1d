namespace Nexo.Audio;

/// <summary>
/// A node of the mixer tree. Its volume is in decibels; what a voice routed here hears is its own
/// volume times every group's gain up to the master. A volume can be exposed under a parameter
/// name, which then addresses it from any group of the same tree.
/// </summary>
public sealed class MixerGroup
{
    /// <summary>At or below this the group is silent.</summary>
    public const float SilenceDecibels = -80f;

    public const float MaximumDecibels = 20f;

    private readonly List<MixerGroup> _children = [];
    private float _volumeDecibels;
    private volatile float _effectiveGain = 1f;

    internal MixerGroup(string name, MixerGroup? parent, AudioSystem system)
    {
        Name = name;
        Parent = parent;
        System = system;
        parent?._children.Add(this);
        Refresh();
    }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    public IReadOnlyList<MixerGroup> Children => _children;

    public AudioSystem System { get; }

    /// <summary>Clamped to -80..+20 dB.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set
        {
            _volumeDecibels = float.IsNaN(value) ? SilenceDecibels : Math.Clamp(value, SilenceDecibels, MaximumDecibels);
            Refresh();
        }
    }

    /// <summary>The linear gain of this group and all above it; read by the audio thread.</summary>
    internal float EffectiveGain => _effectiveGain;

    /// <summary>Makes this group's volume reachable as <paramref name="parameter"/> through <see cref="SetFloat"/> and <see cref="GetFloat"/>.</summary>
    public void ExposeVolume(string parameter) => System.Expose(parameter, this);

    /// <summary>Sets an exposed parameter of this group's tree, in decibels; false when no group exposes it.</summary>
    public bool SetFloat(string parameter, float decibels) => System.SetFloat(parameter, decibels);

    /// <summary>Reads an exposed parameter of this group's tree, in decibels; false when no group exposes it.</summary>
    public bool GetFloat(string parameter, out float decibels) => System.GetFloat(parameter, out decibels);

    public override string ToString() => $"MixerGroup '{Name}'";

    public static float DecibelsToGain(float decibels) => decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private void Refresh()
    {
        float parent = Parent?._effectiveGain ?? 1f;
        _effectiveGain = parent * DecibelsToGain(_volumeDecibels);
        foreach (var child in _children) child.Refresh();
    }
}
