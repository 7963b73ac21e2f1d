using Nexo.Cameras;
using Nexo.Timeline;

namespace Corvan.Fishing;

/// <summary>Timeline helpers for scripts.</summary>
public static class TimeLineHelper
{
    /// <summary>Points the camera-cut clip <paramref name="shot"/> straight at <paramref name="camera"/>, bypassing the director's reference table.</summary>
    public static void SetExposedReference(VirtualCamera camera, CameraShot shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        shot.VirtualCamera.ExposedName = "";
        shot.VirtualCamera.DefaultValue = camera;
    }

    /// <summary>The first line clip of <paramref name="timeline"/> whose <c>initstr</c> is <paramref name="initstr"/>; null without one.</summary>
    public static LinePlayableAsset? FindLineClip(TimelineAsset timeline, string initstr)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        foreach (var track in timeline.Tracks)
            foreach (var clip in track.Clips)
                if (clip.Asset is LinePlayableAsset line && line.initstr == initstr) return line;
        return null;
    }

    /// <summary>Makes the line clip known to timeline files under <see cref="LinePlayableAsset.ClipTypeName"/>, its <c>"initstr"</c> read from the clip's fields.</summary>
    internal static void RegisterClipTypes() =>
        Nexo.Timeline.TimelineClipTypes.Register(LinePlayableAsset.ClipTypeName, fields => new LinePlayableAsset
        {
            initstr = fields.ValueKind == System.Text.Json.JsonValueKind.Object && fields.TryGetProperty("initstr", out var text)
                && text.ValueKind == System.Text.Json.JsonValueKind.String ? text.GetString()! : "",
        });
}
