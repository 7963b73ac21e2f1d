using System.Numerics;
using Nexo.Backends;

namespace Nexo;

/// <summary>
/// Input as sampled at the start of the frame, with pressed/released edges against the previous
/// frame. Pointer positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class Input
{
    private InputState _current = new();
    private InputState _previous = new();
    private readonly List<Touch> _touches = [];
    private List<TouchPoint> _points = [];
    private List<TouchPoint> _previousPoints = [];

    public Vector2 PointerPosition => _current.PointerPosition;

    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public Vector2 Scroll => _current.Scroll;

    public IReadOnlyList<char> TypedText => _current.TypedText;

    public bool IsButtonDown(int button) => _current.IsButtonDown(button);

    public bool WasButtonPressed(int button) => _current.IsButtonDown(button) && !_previous.IsButtonDown(button);

    public bool WasButtonReleased(int button) => !_current.IsButtonDown(button) && _previous.IsButtonDown(button);

    /// <summary>Pointers this frame: every finger down, plus those that ended or were cancelled since the last frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public int GetTouchFingerId(int index) => _touches[index].FingerId;

    public Vector2 GetTouchPosition(int index) => _touches[index].Position;

    public TouchPhase GetTouchPhase(int index) => _touches[index].Phase;

    public bool IsKeyDown(Key key) => _current.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => _current.IsKeyDown(key) && !_previous.IsKeyDown(key);

    public bool WasKeyReleased(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    internal void BeginFrame(IInputSource source)
    {
        (_previous, _current) = (_current, _previous);
        // Held state carries over unless the source says otherwise; per-frame events do not.
        _previous.CopyTo(_current);
        _current.Scroll = Vector2.Zero;
        _current.TypedText.Clear();
        _current.TouchesCancelled = false;
        source.Poll(_current);
        UpdateTouches();
    }

    // Phases come from comparing this frame's fingers with the last frame's by id; nothing is allocated.
    private void UpdateTouches()
    {
        (_previousPoints, _points) = (_points, _previousPoints);
        _points.Clear();
        if (_current.Touches.Count > 0) _points.AddRange(_current.Touches);
        else if (_current.IsButtonDown(0)) _points.Add(new TouchPoint(0, _current.PointerPosition));
        bool cancelled = _current.TouchesCancelled;
        _touches.Clear();
        foreach (var point in _points)
        {
            int before = IndexOf(_previousPoints, point.Id);
            if (before < 0)
            {
                if (!cancelled) _touches.Add(new Touch(point.Id, point.Position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = point.Position - _previousPoints[before].Position;
            var phase = cancelled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(point.Id, point.Position, delta, phase));
        }
        foreach (var old in _previousPoints)
            if (IndexOf(_points, old.Id) < 0) _touches.Add(new Touch(old.Id, old.Position, Vector2.Zero, cancelled ? TouchPhase.Canceled : TouchPhase.Ended));
        // The source drops cancelled fingers; one it still reports next frame starts a new press.
        if (cancelled) _points.Clear();
    }

    private static int IndexOf(List<TouchPoint> points, int id)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].Id == id) return i;
        return -1;
    }
}
