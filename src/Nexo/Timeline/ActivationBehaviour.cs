namespace Nexo.Timeline;

/// <summary>Activates the bound scene object while its clip plays, and deactivates it when the clip is left or the director stops.</summary>
public sealed class ActivationBehaviour : ClipBehaviour
{
    public override void ProcessFrame(ClipPlayback playable, ClipFrame info, object? playerData)
    {
        if (playerData is SceneObject { IsDestroyed: false, ActiveSelf: false } target) target.SetActive(true);
    }

    public override void OnBehaviourPause(ClipPlayback playable, ClipFrame info)
    {
        var director = playable.Graph.Director;
        // Pausing the director keeps the object as it is; leaving the clip or stopping turns it off.
        if (director.State == PlayState.Paused && !director.IsStopping) return;
        if (playable.Track != null && director.GetBinding(playable.Track) is SceneObject { IsDestroyed: false } target) target.SetActive(false);
    }
}
