namespace Nexo.Timeline;

/// <summary>A row of clips of a timeline; the director passes the object bound to it to each clip's frames.</summary>
public class TimelineTrack
{
    public string Name { get; set; } = "";

    public List<TimelineClip> Clips { get; } = [];

    /// <summary>Muted tracks build no playables.</summary>
    public bool Muted { get; set; }

    public TimelineClip AddClip(ClipAsset asset, double start, double duration, string name = "")
    {
        if (!(duration >= 0d) || !double.IsFinite(start)) throw new ArgumentOutOfRangeException(nameof(duration), "a clip needs a finite start and a duration of 0 or more");
        var clip = new TimelineClip(asset, start, duration) { DisplayName = name };
        Clips.Add(clip);
        return clip;
    }
}
