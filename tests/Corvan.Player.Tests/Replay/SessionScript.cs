using Corvan.Player.Replay;

namespace Corvan.Player.Tests.Replay;

/// <summary>Sessions written by hand for tests: clicks and pointer moves at window pixels from the top-left.</summary>
internal sealed class SessionScript
{
    private readonly SortedDictionary<int, InputFrame> _changes = [];
    private readonly List<SessionStop> _stops = [];

    public SessionScript Click(int frame, float x, float y)
    {
        _changes[frame] = new InputFrame { Frame = frame, Pointer = [x, y], Buttons = [0] };
        _changes[frame + 1] = new InputFrame { Frame = frame + 1, Buttons = [] };
        return this;
    }

    public SessionScript MoveTo(int frame, float x, float y)
    {
        _changes[frame] = new InputFrame { Frame = frame, Pointer = [x, y] };
        return this;
    }

    public SessionScript Stop(int frame, string name)
    {
        _stops.Add(new SessionStop(frame, name));
        return this;
    }

    /// <summary>Writes the session, <paramref name="frames"/> long, for a 1280 × 720 window.</summary>
    public string Save(string path, int frames)
    {
        InputSessionFile.Save(path, new InputSession { Width = 1280, Height = 720, Frames = frames, Changes = [.. _changes.Values], Stops = _stops });
        return path;
    }
}
