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

    /// <summary>The left button pressed at the first point, moved to the second over <paramref name="steps"/> frames and lifted on the frame after.</summary>
    public SessionScript Drag(int frame, float x1, float y1, float x2, float y2, int steps)
    {
        _changes[frame] = new InputFrame { Frame = frame, Pointer = [x1, y1], Buttons = [0] };
        for (int step = 1; step <= steps; step++)
        {
            float along = (float)step / steps;
            _changes[frame + step] = new InputFrame { Frame = frame + step, Pointer = [x1 + (x2 - x1) * along, y1 + (y2 - y1) * along] };
        }
        _changes[frame + steps + 1] = new InputFrame { Frame = frame + steps + 1, Buttons = [] };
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
