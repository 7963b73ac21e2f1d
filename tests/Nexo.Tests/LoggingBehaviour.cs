/*
 * Writes a tagged entry to a Recorder for each engine call, so tests can compare whole sequences
 * of calls. AddTo leaves the recorder and tag in a per-thread slot, and the constructor picks them
 * up while AddComponent is still running; this way the create and enable calls reach the right
 * log.
 */
namespace Nexo.Tests;

/// <summary>Records every engine call; per-test hooks let one phase act on the world.</summary>
public class LoggingBehaviour : Behaviour
{
    // Creation handlers run inside AddComponent, before a test could set anything on the instance.
    [ThreadStatic]
    private static (Recorder Log, string Tag)? _next;

    public LoggingBehaviour()
    {
        (Log, Tag) = _next ?? (new Recorder(), "b");
        // Empties the slot, so a later plain AddComponent gets its own Recorder and the tag "b"
        // instead of this test's log.
        _next = null;
    }

    public Recorder Log { get; set; }

    public string Tag { get; set; }

    public static T AddTo<T>(SceneObject sceneObject, Recorder log, string tag)
        where T : LoggingBehaviour, new()
    {
        _next = (log, tag);
        return sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Runs on every update until the test sets it to null; hooks that should act once clear
    /// themselves.
    /// </summary>
    public Action<LoggingBehaviour>? OnUpdateHook { get; set; }

    protected internal override void OnCreate() => Log.Add(Tag + ":create");

    protected internal override void OnEnable() => Log.Add(Tag + ":enable");

    protected internal override void OnDisable() => Log.Add(Tag + ":disable");

    protected internal override void Start() => Log.Add(Tag + ":start");

    protected internal override void FixedUpdate() => Log.Add(Tag + ":fixed");

    protected internal override void Update()
    {
        Log.Add(Tag + ":update");
        // Called after the entry is written, so whatever the hook causes is logged behind
        // ":update".
        OnUpdateHook?.Invoke(this);
    }

    protected internal override void LateUpdate() => Log.Add(Tag + ":late");

    /// <summary>
    /// The question mark shows up when no camera is rendering, which makes a sequence that expects
    /// ":render" fail.
    /// </summary>
    protected internal override void OnRenderObject() => Log.Add(Tag + ":render" + (Engine.CurrentRenderContext?.Camera != null ? "" : "?"));

    protected internal override void OnDestroy() => Log.Add(Tag + ":destroy");

    protected internal override void OnFocusChanged(bool hasFocus) => Log.Add(Tag + ":focus " + hasFocus);

    protected internal override void OnPauseChanged(bool paused) => Log.Add(Tag + ":pause " + paused);

    protected internal override void OnQuit() => Log.Add(Tag + ":quit");
}
