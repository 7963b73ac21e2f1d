using Nexo.Assets;
using Nexo.Audio;
using System.Collections;
using Nexo.Rendering;

namespace Nexo;

/// <summary>
/// One running game: its clock, input, scenes, behaviours, routines and rendering.
///
/// The frame order of <see cref="Step"/>, fixed and relied on by every behaviour:
///  1. input: the input source is polled, pressed/released edges computed; window focus and
///     minimise changes become <see cref="SetFocus"/> / <see cref="SetPaused"/>; a close request
///     becomes <see cref="RequestQuit"/>.
///  2. Start of every behaviour enabled since the last frame, then the fixed steps due
///     (0.02 s accumulator by default, at most <see cref="FrameClock.MaximumFixedStepsPerFrame"/>).
///  3. Start of behaviours enabled during the fixed steps, then Update, then background work that
///     finished (<see cref="MainThreadCompletions"/>), then <see cref="UpdateFinished"/>.
///  4. frame routines whose wait ended (a polled wait never ends in the frame it was yielded in).
///  5. LateUpdate.
///  6. render: each camera by depth draws every renderer, then OnRenderObject of every behaviour;
///     then the screen overlays (UI canvases) by sorting order.
///  7. routines waiting for the end of the frame.
///  8. deferred destruction (<see cref="SceneObject.Destroy(SceneObject)"/>), then list upkeep.
/// A behaviour enabled during a phase gets its first call of that phase in the next frame;
/// one disabled or destroyed during a phase gets no further calls from it.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? _threadCurrent;
    private static Engine? _lastCreated;

    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<SceneObject> _deferredActivation = [];
    private readonly Action _fixedStep;
    private KeyValueStore? _store;
    private AudioSystem? _audio;
    private ScenePool? _pool;
    private int _activationSuspended;
    private bool _windowFocused;
    private bool _windowMinimized;
    private bool _shutDown;
    private bool _stepping;

    public Engine(EngineBackends backends, EngineOptions options)
    {
        Backends = backends;
        Options = options;
        Folders = options.Folders ?? Folders.ForProduct(options.ProductName);
        Clock = new FrameClock
        {
            FixedDeltaTime = options.FixedDeltaTime,
            MaximumDeltaTime = options.MaximumDeltaTime,
            MaximumFixedStepsPerFrame = Math.Max(1, options.MaximumFixedStepsPerFrame),
        };
        Input = new Input();
        Behaviours = new BehaviourScheduler();
        Routines = new RoutineScheduler(Clock);
        Rendering = new RenderPipeline(backends.Graphics);
        Scenes = new SceneManager(this);
        _fixedStep = Behaviours.RunFixedUpdate;
        _windowFocused = backends.Window.IsFocused;
        _windowMinimized = backends.Window.IsMinimized;
        HasFocus = _windowFocused;
        IsPaused = _windowMinimized;
        MakeCurrent();
        _lastCreated = this;
    }

    /// <summary>
    /// The engine new scene objects belong to: the one stepping on this thread, else the one last
    /// made. Hosts run one engine; tests on parallel threads each see their own.
    /// </summary>
    public static Engine? Current => _threadCurrent ?? _lastCreated;

    public EngineBackends Backends { get; }

    public EngineOptions Options { get; }

    public FrameClock Clock { get; }

    public Input Input { get; }

    public SceneManager Scenes { get; }

    public Folders Folders { get; }

    /// <summary>Gravity and the lighting of the 3-D world.</summary>
    public WorldSettings World { get; } = new();

    public bool IsDevelopmentBuild => Options.IsDevelopmentBuild;

    public bool IsEditor => Options.IsEditor;

    public bool HasFocus { get; private set; }

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsShutDown => _shutDown;

    /// <summary>
    /// Raised each frame after Update and before routines resume: the place for main-thread
    /// work that routines may be waiting on (completing background loads, delivering messages).
    /// </summary>
    public event Action? UpdateFinished;

    /// <summary>The product's stored preferences, opened on first use.</summary>
    public KeyValueStore Store => _store ??= KeyValueStore.ForProduct(Folders, Options.ProductName);

    /// <summary>The mixer and voices; made on first use, which starts the audio output.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(Backends.Audio);

    /// <summary>Pooled scene objects in bins by template name.</summary>
    public ScenePool Pool => _pool ??= new ScenePool(this);

    /// <summary>The pass being drawn, for OnRenderObject and overlays; null outside rendering.</summary>
    public RenderContext? CurrentRenderContext => Rendering.Current;

    public IReadOnlyList<Camera> Cameras => Rendering.Cameras;

    internal BehaviourScheduler Behaviours { get; }

    internal RoutineScheduler Routines { get; }

    internal RenderPipeline Rendering { get; }

    internal bool ActivationSuspended => _activationSuspended > 0;

    /// <summary>Runs one whole frame of <paramref name="frameSeconds"/> (clamped) in the order above.</summary>
    public void Step(float frameSeconds)
    {
        ObjectDisposedException.ThrowIf(_shutDown, this);
        // A behaviour stepping the engine from inside a frame would re-enter every list mid-walk.
        if (_stepping) throw new InvalidOperationException("Step was called from inside a frame");
        _stepping = true;
        try
        {
            RunFrame(frameSeconds);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void RunFrame(float frameSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(frameSeconds);

        Input.BeginFrame(Backends.Input);
        FollowWindow();

        Behaviours.RunStarts();
        Clock.RunFixedSteps(_fixedStep);

        Behaviours.RunStarts();
        Behaviours.RunUpdate();
        MainThreadCompletions.Poll();
        RaiseUpdateFinished();
        Routines.ResumeAfterUpdate();
        Behaviours.RunLateUpdate();

        Rendering.Render(Backends.Window, Behaviours);

        Routines.ResumeEndOfFrame();
        DestroyQueued();
        Behaviours.RemoveDead();
    }

    /// <summary>Starts a routine owned by no behaviour: it runs until it ends or the engine shuts down.</summary>
    public FrameRoutine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Routines.Start(body);
    }

    public void AddOverlay(IScreenOverlay overlay) => Rendering.AddOverlay(overlay);

    public void RemoveOverlay(IScreenOverlay overlay) => Rendering.RemoveOverlay(overlay);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every created behaviour that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        MakeCurrent();
        if (hasFocus) Behaviours.Broadcast(static b => b.OnFocusChanged(true));
        else Behaviours.Broadcast(static b => b.OnFocusChanged(false));
    }

    /// <summary>Tells every created behaviour that the application was paused or resumed. Frames keep running; the host decides whether to step.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        MakeCurrent();
        if (paused) Behaviours.Broadcast(static b => b.OnPauseChanged(true));
        else Behaviours.Broadcast(static b => b.OnPauseChanged(false));
    }

    /// <summary>
    /// Delivers OnQuit to every created behaviour, destroys all scenes (OnDisable, OnDestroy),
    /// writes the key-value store and stops the audio output. Runs once; later calls do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        MakeCurrent();
        QuitRequested = true;
        Behaviours.Broadcast(static b => b.OnQuit());
        Scenes.UnloadAll();
        _store?.Flush();
        try
        {
            Backends.Audio.Stop();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        _shutDown = true;
        if (_lastCreated == this) _lastCreated = null;
        if (_threadCurrent == this) _threadCurrent = null;
    }

    internal void QueueDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.DestroyQueued) return;
        sceneObject.DestroyQueued = true;
        _destroyQueue.Add(sceneObject);
    }

    internal void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>While suspended (a scene or template is being built), creation and enabling wait.</summary>
    internal void SuspendActivation() => _activationSuspended++;

    internal void ResumeActivation()
    {
        if (--_activationSuspended > 0) return;
        // Refreshing may build more objects (creation handlers); those are appended and handled too.
        for (int i = 0; i < _deferredActivation.Count; i++)
        {
            var sceneObject = _deferredActivation[i];
            sceneObject.ActivationDeferred = false;
            if (!sceneObject.IsDestroyed) sceneObject.RefreshComponents();
        }
        _deferredActivation.Clear();
    }

    internal void DeferActivation(SceneObject sceneObject)
    {
        if (sceneObject.ActivationDeferred) return;
        sceneObject.ActivationDeferred = true;
        _deferredActivation.Add(sceneObject);
    }

    private void MakeCurrent() => _threadCurrent = this;

    private void RaiseUpdateFinished()
    {
        try
        {
            UpdateFinished?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private void FollowWindow()
    {
        var window = Backends.Window;
        if (window.CloseRequested) RequestQuit();
        bool focused = window.IsFocused;
        if (focused != _windowFocused)
        {
            _windowFocused = focused;
            SetFocus(focused);
        }
        bool minimized = window.IsMinimized;
        if (minimized != _windowMinimized)
        {
            _windowMinimized = minimized;
            SetPaused(minimized);
        }
    }

    private void DestroyQueued()
    {
        // Destroy handlers may queue more; those still go in this frame's pass.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var component = _componentDestroyQueue[i];
                if (!component.IsDestroyed) component.SceneObject.RemoveNow(component);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
            _destroyQueue.Clear();
        }
    }
}
