/*
 * Gives the timeline tests a clip that turns playback callbacks into readable lines, so that a
 * test can compare an exact sequence of calls. CreatePlayable counts each call and wraps a new
 * Recorder round the list it was given; clips that share one list therefore interleave their
 * entries in call order.
 */
using Nexo.Timeline;

namespace Nexo.Tests.Timeline;

/// <summary>A clip whose behaviour writes every call it gets, with the clip's local time, into a shared log.</summary>
public sealed class RecordingClip(string label, List<string> log) : ClipAsset
{
    public int Created { get; private set; }

    public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner)
    {
        Created++;
        return new ClipPlayback(graph, new Recorder(label, log));
    }

    private sealed class Recorder(string label, List<string> log) : ClipBehaviour
    {
        public override void OnGraphStart(ClipPlayback playable) => log.Add($"{label} graph start");

        public override void OnGraphStop(ClipPlayback playable) => log.Add($"{label} graph stop");

        public override void OnBehaviourDelay(ClipPlayback playable, ClipFrame info) => log.Add($"{label} delay");

        public override void OnBehaviourPlay(ClipPlayback playable, ClipFrame info) => log.Add($"{label} play");

        public override void OnBehaviourPause(ClipPlayback playable, ClipFrame info) => log.Add($"{label} pause");

        /// <summary>
        /// Only a string as player data is written after the time: local time 0.25 with "bound"
        /// gives "B frame 0.25 bound", while null or another object adds nothing.
        /// </summary>
        public override void ProcessFrame(ClipPlayback playable, ClipFrame info, object? playerData) =>
            log.Add($"{label} frame {playable.Time:0.00}{(playerData is string s ? " " + s : "")}");

        public override void OnPlayableDestroy(ClipPlayback playable) => log.Add($"{label} destroy");
    }
}
