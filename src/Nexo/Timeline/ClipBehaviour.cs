namespace Nexo.Timeline;

/// <summary>
/// What a clip does while its timeline plays. The director calls, per playable: <see cref="OnPlayableCreate"/>
/// when the graph is built; <see cref="OnGraphStart"/> when it starts; <see cref="OnBehaviourDelay"/>
/// at the start for a clip that begins later; <see cref="OnBehaviourPlay"/> when time enters the clip
/// or the director resumes inside it; every evaluated frame inside the clip <see cref="PrepareData"/>,
/// <see cref="PrepareFrame"/> and <see cref="ProcessFrame"/> (with the track's bound object);
/// <see cref="OnBehaviourPause"/> when time leaves the clip, the director pauses or stops inside it;
/// <see cref="OnGraphStop"/> and <see cref="OnPlayableDestroy"/> when the director stops.
/// </summary>
public abstract class ClipBehaviour
{
    public virtual void OnPlayableCreate(ClipPlayback playable)
    {
    }

    public virtual void OnGraphStart(ClipPlayback playable)
    {
    }

    public virtual void OnGraphStop(ClipPlayback playable)
    {
    }

    public virtual void OnBehaviourDelay(ClipPlayback playable, ClipFrame info)
    {
    }

    public virtual void OnBehaviourPlay(ClipPlayback playable, ClipFrame info)
    {
    }

    public virtual void OnBehaviourPause(ClipPlayback playable, ClipFrame info)
    {
    }

    public virtual void PrepareData(ClipPlayback playable, ClipFrame info)
    {
    }

    public virtual void PrepareFrame(ClipPlayback playable, ClipFrame info)
    {
    }

    public virtual void ProcessFrame(ClipPlayback playable, ClipFrame info, object? playerData)
    {
    }

    public virtual void OnPlayableDestroy(ClipPlayback playable)
    {
    }
}
