namespace Nexo.Timeline;

/// <summary>What a playable is told about the frame being evaluated.</summary>
public readonly record struct ClipFrame(ulong FrameId, float DeltaTime, float Weight, double EffectiveSpeed, PlayState EffectivePlayState);
