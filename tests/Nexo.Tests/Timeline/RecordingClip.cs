using Nexo.Timeline;

namespace Nexo.Tests.Timeline;

/// <summary>A clip whose behaviour writes every call it gets, with the clip's local time, into a shared log.</summary>
public sealed class RecordingClip(string label, List<string> log) : PlayableAsset
{
    public int Created { get; private set; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        Created++;
        return new Playable(graph, new Recorder(label, log));
    }

    private sealed class Recorder(string label, List<string> log) : PlayableBehaviour
    {
        public override void OnGraphStart(Playable playable) => log.Add($"{label} graph start");

        public override void OnGraphStop(Playable playable) => log.Add($"{label} graph stop");

        public override void OnBehaviourDelay(Playable playable, FrameData info) => log.Add($"{label} delay");

        public override void OnBehaviourPlay(Playable playable, FrameData info) => log.Add($"{label} play");

        public override void OnBehaviourPause(Playable playable, FrameData info) => log.Add($"{label} pause");

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData) =>
            log.Add($"{label} frame {playable.Time:0.00}{(playerData is string s ? " " + s : "")}");

        public override void OnPlayableDestroy(Playable playable) => log.Add($"{label} destroy");
    }
}
