namespace Nexo.Timeline;

/// <summary>A track of clips with behaviours of their own (such as script-driven clips).</summary>
public sealed class BehaviourTrack : TimelineTrack;
