using System.Collections;
using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>The host's base component: cached node and object, destroy events, quit notice.</summary>
public class BaseBehaviour : Behaviour
{
    private static bool _isApplicationQuited;
    private static bool _quitLogged;
    private Node? _cachedNode;
    private SceneObject? _cacheSceneObject;
    private float _TimeScale = 1f;

    public static event Action<BaseBehaviour>? StaticDestroyEvent;

    public static event Action? ApplicationQuitEvent;

    public event Action<BaseBehaviour>? DestroyEvent;

    public static bool IsApplicationQuited => _isApplicationQuited;

    public new bool IsDestroyed { get; private set; }

    public Node CachedNode => _cachedNode ??= Node;

    public SceneObject CachedSceneObject => _cacheSceneObject ??= SceneObject;

    /// <summary>Only stored; subclasses decide what it scales.</summary>
    public virtual float TimeScale
    {
        get => _TimeScale;
        set => _TimeScale = value;
    }

    public virtual void Delete() => Delete(0);

    /// <summary>Destroys the whole scene object after <paramref name="time"/> seconds; nothing once quitting.</summary>
    public virtual void Delete(float time)
    {
        if (_isApplicationQuited) return;
        if (time <= 0) SceneObject.Destroy(SceneObject);
        else StartRoutine(DestroyAfter(time));
    }

    /// <summary>Destroys this component alone, at the end of the frame.</summary>
    public virtual void DeleteSelf() => Destroy(this);

    protected override void OnDestroy()
    {
        IsDestroyed = true;
        DestroyEvent?.Invoke(this);
        StaticDestroyEvent?.Invoke(this);
    }

    protected override void OnQuit()
    {
        if (!_quitLogged)
        {
            _quitLogged = true;
            Log.Info("OnApplicationQuit!");
        }
        _isApplicationQuited = true;
        ApplicationQuitEvent?.Invoke();
    }

    private IEnumerator DestroyAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy(SceneObject);
    }
}
