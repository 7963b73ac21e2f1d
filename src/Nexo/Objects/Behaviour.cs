using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Nexo;

/// <summary>
/// A component the engine calls into. Lifecycle: <see cref="OnCreate"/> once, when first attached
/// to an active object (or when the object first becomes active); <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> whenever it starts or stops being active and enabled; <see cref="Start"/>
/// once before its first per-frame call; <see cref="OnDestroy"/> at the end if it was created.
/// Only overridden per-frame methods are dispatched, so empty behaviours cost nothing per frame.
/// </summary>
/// <remarks>Which per-frame methods a type overrides, and the targets of messages, are found by name,
/// so a behaviour's methods stay reachable through <see cref="object.GetType"/> in a trimmed build.</remarks>
[DynamicallyAccessedMembers(BehaviourTraits.Reflected)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<FrameRoutine>? _routines;

    protected Behaviour()
    {
        Phases = BehaviourTraits.PhasesOf(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState();
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal BehaviourPhases Phases { get; }

    internal BehaviourPhases SkippedPhases { get; private set; }

    /// <summary>
    /// Leaves out per-frame calls this behaviour has nothing to do in, although its type overrides
    /// them (a script component whose table lacks the function); another call puts them back.
    /// </summary>
    protected void SkipPhases(BehaviourPhases phases)
    {
        if (SkippedPhases == phases) return;
        SkippedPhases = phases;
        if (!IsDestroyed) Engine.Behaviours.RefreshSkipped(this);
    }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    /// <summary>Created, enabled, on an active object and not destroyed: receives per-frame calls.</summary>
    internal bool Live { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool Listed { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    // Positions in the phase lists (-1 when absent); fields because the lists write them by reference.
    internal int FixedUpdateSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int RenderObjectSlot = -1;

    /// <summary>Runs <paramref name="body"/> up to its first yield now, then resumes it per its yields.</summary>
    public FrameRoutine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsDestroyed || !Created || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"cannot start a routine on {this}: the object is inactive or destroyed");
            return FrameRoutine.Finished(body, this);
        }
        var routine = new FrameRoutine(body, this);
        _routines ??= [];
        _routines.RemoveAll(static r => r.IsDone);
        _routines.Add(routine);
        Engine.Routines.Begin(routine);
        return routine;
    }

    public void StopRoutine(FrameRoutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        // Stopping runs finally blocks, which may start new routines; stop a snapshot.
        var running = _routines.ToArray();
        _routines.Clear();
        foreach (var routine in running) routine.Stop();
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called after each camera has rendered; <see cref="Engine.CurrentRenderContext"/> is that camera's.</summary>
    protected internal virtual void OnRenderObject()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Engine-side hook for built-in types that register themselves while live.</summary>
    internal virtual void OnLiveChanged(bool live)
    {
    }

    internal override void RefreshState()
    {
        if (IsDestroyed) return;
        var engine = Engine;
        if (engine.ActivationSuspended)
        {
            engine.DeferActivation(SceneObject);
            return;
        }
        bool active = SceneObject.ActiveInHierarchy;
        if (active && !Created)
        {
            Created = true;
            engine.Behaviours.Register(this);
            Callbacks.Run(this, static b => b.OnCreate());
            if (IsDestroyed) return;
            // OnCreate may have toggled things; re-read rather than trust the earlier snapshot.
            active = SceneObject.ActiveInHierarchy;
        }
        SetLive(Created && active && _enabled);
        if (!active) StopAllRoutines();
    }

    internal override void Teardown()
    {
        if (IsDestroyed) return;
        SetLive(false);
        StopAllRoutines();
        if (Created)
        {
            Callbacks.Run(this, static b => b.OnDestroy());
            Engine.Behaviours.Unregister(this);
        }
        base.Teardown();
    }

    private void SetLive(bool live)
    {
        if (Live == live) return;
        Live = live;
        OnLiveChanged(live);
        if (live)
        {
            Engine.Behaviours.Schedule(this);
            Callbacks.Run(this, static b => b.OnEnable());
        }
        else
        {
            Engine.Behaviours.Unschedule(this);
            Callbacks.Run(this, static b => b.OnDisable());
        }
    }
}
