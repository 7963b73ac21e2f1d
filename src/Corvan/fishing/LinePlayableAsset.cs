using Nexo;
using Nexo.Timeline;

namespace Corvan.Fishing;

/// <summary>A timeline clip whose behaviour is written in Lua; <see cref="initstr"/> tells the scripts what the clip is for.</summary>
public sealed class LinePlayableAsset : ClipAsset
{
    /// <summary>The name timeline files give this clip asset.</summary>
    public const string ClipTypeName = "line";

    public Action<LinePlayableBehaviour>? onCreate;
    public string initstr = "";

    /// <summary>The behaviour made by the last graph build.</summary>
    public LinePlayableBehaviour? behaviour { get; private set; }

    public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner)
    {
        var made = new LinePlayableBehaviour { initstr = initstr };
        behaviour = made;
        onCreate?.Invoke(made);
        return new ClipPlayback(graph, made);
    }
}
