namespace Nexo.Timeline;

/// <summary>Its bound scene object is active while time is inside one of its clips and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public TimelineClip AddActivation(double start, double duration) => AddClip(new ActivationClip(), start, duration);
}
