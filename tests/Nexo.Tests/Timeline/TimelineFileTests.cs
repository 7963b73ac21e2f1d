/*
 * Checks how timelines are read from JSON, both directly through TimelineFile and by way of an
 * asset bundle. The static constructor registers NamedClip as "test.named", and the sample text
 * and one of the refusal cases need that name to be known. Refusals are checked through both entry
 * points: Parse throws a TimelineFormatException, while TryParse returns null and hands out the
 * message.
 */
using System.Text.Json;
using Nexo.Assets;
using Nexo.Timeline;

namespace Nexo.Tests.Timeline;

public sealed class TimelineFileTests
{
    private sealed class NamedClip(string text) : ClipAsset
    {
        public string Text { get; } = text;

        public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner) => new(graph, new Idle());

        private sealed class Idle : ClipBehaviour;
    }

    /// <summary>
    /// Runs once, before the first test instance is made. GetProperty throws when "text" is absent,
    /// and the refusal case with empty fields depends on that.
    /// </summary>
    static TimelineFileTests() =>
        TimelineClipTypes.Register("test.named", fields => new NamedClip(fields.GetProperty("text").GetString()!));

    /// <summary>
    /// The comment line and the comma after the last track are not strict JSON, so parsing this
    /// text also shows that both are accepted.
    /// </summary>
    private const string Json = """
        // A cast: the splash shows for a second, two shots, a scripted clip.
        {
          "name": "Cast",
          "duration": 4,
          "tracks": [
            { "type": "activation", "name": "Splash", "clips": [ { "start": 0.5, "duration": 1 } ] },
            { "type": "cameraCut", "name": "Cameras", "clips": [
                { "start": 0, "duration": 2, "name": "Wide", "camera": "WideCam" },
                { "start": 2, "duration": 2, "camera": "CloseCam" } ] },
            { "type": "playable", "name": "Line", "muted": true,
              "clips": [ { "start": 1, "duration": 2.5, "asset": "test.named", "fields": { "text": "reel" } } ] },
          ]
        }
        """;

    [Fact]
    public void Timeline_file_gives_its_tracks_clips_and_references()
    {
        var timeline = TimelineFile.Parse(Json, "cast");

        Assert.Equal("Cast", timeline.Name);
        Assert.Equal(4d, timeline.Duration);
        Assert.IsType<ActivationTrack>(timeline.Tracks[0]);
        // The file gives a start and a duration; End is their sum, 0.5 + 1 = 1.5.
        Assert.Equal((0.5d, 1.5d), (timeline.Tracks[0].Clips[0].Start, timeline.Tracks[0].Clips[0].End));
        var shots = timeline.Tracks[1].Clips.Select(c => ((CameraShot)c.Asset).VirtualCamera.ExposedName);
        Assert.Equal(["WideCam", "CloseCam"], shots);
        Assert.Equal("Wide", timeline.Tracks[1].Clips[0].DisplayName);
        Assert.True(timeline.Tracks[2].Muted);
        Assert.Equal("reel", ((NamedClip)timeline.Tracks[2].Clips[0].Asset).Text);
    }

    /// <summary>
    /// With no "duration" at the top level, the clip's end decides: 1 + 2.5 = 3.5.
    /// </summary>
    [Fact]
    public void Duration_defaults_to_the_end_of_the_last_clip() =>
        Assert.Equal(3.5d, TimelineFile.Parse("""{ "tracks": [ { "type": "activation", "clips": [ { "start": 1, "duration": 2.5 } ] } ] }""", "t").Duration);

    /// <summary>
    /// Each fragment names the cause, or in the "fields" case the place: there the registered
    /// factory throws, and the parser reports it as its own exception with the track index, the
    /// empty track name and the clip index. "System.IO.File" is a real .NET type but not a
    /// registered clip name, so it is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "tracks": [ { "type": "dance" } ] }""", "unknown track type \"dance\"")]
    [InlineData("""{ "tracks": [ { "type": "activation", "clips": [ { "start": 1 } ] } ] }""", "\"duration\" is missing")]
    [InlineData("""{ "tracks": [ { "type": "activation", "clips": [ { "duration": -1 } ] } ] }""", "0 or more")]
    [InlineData("""{ "tracks": [ { "type": "playable", "clips": [ { "duration": 1, "asset": "System.IO.File" } ] } ] }""", "no clip asset \"System.IO.File\"")]
    [InlineData("""{ "tracks": [ { "type": "playable", "clips": [ { "duration": 1, "asset": "test.named", "fields": {} } ] } ] }""", "track 0 \"\" clip 0")]
    [InlineData("""{ "tracks": [ """, "malformed JSON")]
    public void Malformed_timeline_is_refused_with_where_and_why(string json, string fragment)
    {
        var e = Assert.Throws<TimelineFormatException>(() => TimelineFile.Parse(json, "bad"));
        Assert.Contains(fragment, e.Message);
        Assert.Null(TimelineFile.TryParse(json, "bad", out string error));
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Bundle_carries_a_timeline_and_refuses_a_malformed_one()
    {
        byte[] bytes = new BundleWriter().Add("cast.timeline", AssetKind.Timeline, System.Text.Encoding.UTF8.GetBytes(Json)).ToArray();
        var bundle = AssetBundle.LoadFromMemory(bytes, "timelines");

        var timeline = bundle!.LoadAsset<TimelineAsset>("cast.timeline");

        Assert.Equal(3, timeline!.Tracks.Count);
        // The writer parses a timeline as it is added, so a lone brace fails here and not when a
        // bundle is loaded.
        Assert.Throws<ArgumentException>(() => new BundleWriter().Add("bad.timeline", AssetKind.Timeline, "{"u8.ToArray()));
    }
}
