using Nexo.Assets;

namespace Nexo.Timeline;

/// <summary>Tracks of clips, read from our timeline JSON (<see cref="TimelineFile"/>) or built in code.</summary>
public sealed class TimelineAsset : Asset
{
    private double? _duration;

    public List<TimelineTrack> Tracks { get; } = [];

    /// <summary>The authored length, or the end of the last clip when none was given.</summary>
    public double Duration
    {
        get => _duration ?? Tracks.SelectMany(t => t.Clips).Select(c => c.End).DefaultIfEmpty(0d).Max();
        set => _duration = value >= 0d && double.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a timeline lasts 0 seconds or more");
    }

    public T AddTrack<T>(string name)
        where T : TimelineTrack, new()
    {
        var track = new T { Name = name };
        Tracks.Add(track);
        return track;
    }

    /// <summary>The first track of that name, or null.</summary>
    public TimelineTrack? FindTrack(string name) => Tracks.Find(t => t.Name == name);
}
