/*
 * Turns JSON text into a TimelineAsset in one downward pass: Parse reads the root, ReadTrack a
 * track, ReadClip a clip, and ReadPlayable hands a clip's fields to the reader registered in
 * TimelineClipTypes. Each level extends the where text it passes down, which is how an error can
 * name its place. Clip types must be registered before parsing, because names are looked up while
 * clips are read. Properties the reader does not ask for are ignored.
 */
using System.Text.Json;

namespace Nexo.Timeline;

/// <summary>
/// Reads our timeline JSON (documented in docs/formats.md): a name, an optional duration and tracks
/// of type "activation", "cameraCut" or "playable", each with clips that have a start and a duration;
/// camera-cut clips name their virtual camera's exposed name, playable clips a registered clip asset.
/// Anything malformed raises <see cref="TimelineFormatException"/> naming the track and clip.
/// </summary>
public static class TimelineFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TimelineAsset Parse(string json, string name)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new TimelineFormatException($"timeline \"{name}\": malformed JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The elements read below are views into this document, so a registered clip reader must
        // copy out what it keeps; a stored JsonElement stops working once Parse returns.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TimelineFormatException($"timeline \"{name}\": the top level must be an object");
            // A name of the wrong kind falls back to the argument here, whereas Text raises an
            // error for tracks and clips.
            var timeline = new TimelineAsset { Name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : name };
            // An explicit 0 is kept as the authored length; only a missing property lets the
            // duration follow the last clip's end.
            if (root.TryGetProperty("duration", out var duration)) timeline.Duration = Seconds(duration, $"timeline \"{name}\" duration");
            if (!root.TryGetProperty("tracks", out var tracks)) return timeline;
            if (tracks.ValueKind != JsonValueKind.Array) throw new TimelineFormatException($"timeline \"{name}\": \"tracks\" must be an array");
            int index = 0;
            // Tracks and clips are numbered from 0 in messages, so "track 1" is the second one.
            foreach (var track in tracks.EnumerateArray()) timeline.Tracks.Add(ReadTrack(track, $"timeline \"{name}\" track {index++}"));
            return timeline;
        }
    }

    /// <summary>Null and the reason instead of an exception, for loaders that log and go on.</summary>
    public static TimelineAsset? TryParse(string json, string name, out string error)
    {
        // Only format errors become a null result; an exception that ReadPlayable does not
        // translate still reaches the caller.
        try
        {
            error = "";
            return Parse(json, name);
        }
        catch (TimelineFormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static TimelineTrack ReadTrack(JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new TimelineFormatException($"{where}: a track must be an object");
        string type = Text(json, "type", where) ?? throw new TimelineFormatException($"{where}: \"type\" is missing");
        TimelineTrack track = type switch
        {
            "activation" => new ActivationTrack(),
            "cameraCut" => new CameraCutTrack(),
            "playable" => new BehaviourTrack(),
            _ => throw new TimelineFormatException($"{where}: unknown track type \"{type}\" (activation, cameraCut, playable)"),
        };
        track.Name = Text(json, "name", where) ?? "";
        // Only the literal true mutes; any other value, even the string "true", leaves the track
        // unmuted without an error.
        if (json.TryGetProperty("muted", out var muted)) track.Muted = muted.ValueKind == JsonValueKind.True;
        where = $"{where} \"{track.Name}\"";
        if (!json.TryGetProperty("clips", out var clips)) return track;
        if (clips.ValueKind != JsonValueKind.Array) throw new TimelineFormatException($"{where}: \"clips\" must be an array");
        int index = 0;
        foreach (var clip in clips.EnumerateArray()) ReadClip(track, clip, $"{where} clip {index++}");
        return track;
    }

    private static void ReadClip(TimelineTrack track, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new TimelineFormatException($"{where}: a clip must be an object");
        double start = json.TryGetProperty("start", out var s) ? Seconds(s, $"{where} start") : 0d;
        // A missing start means 0, but a clip without a duration is refused.
        double duration = json.TryGetProperty("duration", out var d) ? Seconds(d, $"{where} duration") : throw new TimelineFormatException($"{where}: \"duration\" is missing");
        string name = Text(json, "name", where) ?? "";
        // The class ReadTrack chose decides the clip's asset, so a new track type needs an arm
        // here too or its clips are read as playable ones.
        ClipAsset asset = track switch
        {
            ActivationTrack => new ActivationClip(),
            CameraCutTrack => new CameraShot { VirtualCamera = { ExposedName = Text(json, "camera", where) ?? "" } },
            _ => ReadPlayable(json, where),
        };
        track.AddClip(asset, start, duration, name);
    }

    private static ClipAsset ReadPlayable(JsonElement json, string where)
    {
        string type = Text(json, "asset", where) ?? throw new TimelineFormatException($"{where}: a playable clip names its \"asset\"");
        var read = TimelineClipTypes.Find(type) ?? throw new TimelineFormatException($"{where}: no clip asset \"{type}\" is registered");
        // Without "fields" the reader receives a default element of kind Undefined, on which
        // property lookups throw, so a reader with optional fields checks ValueKind first. An
        // explicit null is refused below.
        var fields = json.TryGetProperty("fields", out var f) ? f : default;
        if (fields.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined)) throw new TimelineFormatException($"{where}: \"fields\" must be an object");
        // These are the exceptions JsonElement getters raise: a missing property, a wrong kind or
        // a number out of range. Translating them lets a reader use plain getters and still have
        // its errors name the clip.
        try
        {
            return read(fields);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or JsonException)
        {
            throw new TimelineFormatException($"{where}: {e.Message}", e);
        }
    }

    private static double Seconds(JsonElement value, string where)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. The
        // finite test catches literals such as 1e999, which parse to infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double seconds) || !double.IsFinite(seconds) || seconds < 0d)
            throw new TimelineFormatException($"{where}: expected a number of seconds, 0 or more, got {value}");
        return seconds;
    }

    /// <summary>
    /// Null means only that the property is absent, so callers choose a default or an error with
    /// ??; a JSON null is refused like any other non-string.
    /// </summary>
    private static string? Text(JsonElement json, string property, string where)
    {
        if (!json.TryGetProperty(property, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new TimelineFormatException($"{where}: \"{property}\" must be a string");
    }
}
