using Nexo;

namespace Corvan.Net;

/// <summary>
/// The game's one server connection, owned by the host: made with the game entry, its
/// <see cref="NetworkManager.Update"/> run every frame so the scripts' subscribers hear events on the
/// main thread without pumping it themselves. A script's own extra <c>Update</c> call finds the queue
/// empty and does nothing.
/// </summary>
public sealed class GameConnection : Behaviour
{
    private static GameConnection? _current;

    public NetworkManager Network { get; } = new();

    /// <summary>The connection of the game running on this thread's engine; made on first use when the game has none.</summary>
    public static NetworkManager Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("the game connection needs a running engine");
            if (_current is { IsDestroyed: false } live && live.Engine == engine) return live.Network;
            return Attach(new SceneObject("$GameConnection", NodeKind.Plain, engine)).Network;
        }
    }

    /// <summary>Puts the connection on <paramref name="sceneObject"/>, which should survive scene changes.</summary>
    public static GameConnection Attach(SceneObject sceneObject)
    {
        sceneObject.MarkSurvivesSceneChange();
        var connection = sceneObject.GetComponent<GameConnection>() ?? sceneObject.AddComponent<GameConnection>();
        _current = connection;
        return connection;
    }

    protected override void Update() => Network.Update();

    protected override void OnDestroy()
    {
        Network.Disconnect(true);
        if (_current == this) _current = null;
    }
}
