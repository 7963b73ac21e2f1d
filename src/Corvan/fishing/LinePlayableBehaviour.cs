using Nexo.Timeline;

namespace Corvan.Fishing;

/// <summary>
/// Forwards every timeline event of one clip playback to the script callback set for it; an unset
/// callback is skipped. The callbacks' results only choose whether the default handling, which does
/// nothing, runs after them.
/// </summary>
public sealed class LinePlayableBehaviour : ClipBehaviour
{
    public Func<ClipPlayback, ClipFrame, bool>? onBehaviourDelay;
    public Func<ClipPlayback, ClipFrame, bool>? onBehaviourPause;
    public Func<ClipPlayback, ClipFrame, bool>? onBehaviourPlay;
    public Func<ClipPlayback, bool>? onGraphStart;
    public Func<ClipPlayback, bool>? onGraphStop;
    public Func<ClipPlayback, bool>? onPlayableDestroy;
    public Func<ClipPlayback, ClipFrame, bool>? prepareData;
    public Func<ClipPlayback, ClipFrame, bool>? prepareFrame;
    public Func<ClipPlayback, ClipFrame, object?, bool>? processFrame;
    public string initstr = "";

    public override void OnBehaviourDelay(ClipPlayback playable, ClipFrame info) => onBehaviourDelay?.Invoke(playable, info);

    public override void OnBehaviourPause(ClipPlayback playable, ClipFrame info) => onBehaviourPause?.Invoke(playable, info);

    public override void OnBehaviourPlay(ClipPlayback playable, ClipFrame info) => onBehaviourPlay?.Invoke(playable, info);

    public override void OnGraphStart(ClipPlayback playable) => onGraphStart?.Invoke(playable);

    public override void OnGraphStop(ClipPlayback playable) => onGraphStop?.Invoke(playable);

    public override void OnPlayableDestroy(ClipPlayback playable) => onPlayableDestroy?.Invoke(playable);

    public override void PrepareData(ClipPlayback playable, ClipFrame info) => prepareData?.Invoke(playable, info);

    public override void PrepareFrame(ClipPlayback playable, ClipFrame info) => prepareFrame?.Invoke(playable, info);

    public override void ProcessFrame(ClipPlayback playable, ClipFrame info, object? playerData) => processFrame?.Invoke(playable, info, playerData);
}
