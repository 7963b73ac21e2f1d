using System.Numerics;

namespace Nexo;

/// <summary>The reusable instances of one template. Main thread.</summary>
public sealed class PoolBin
{
    private readonly ScenePool _pool;
    private readonly Stack<SceneObject> _idle = new();

    internal PoolBin(ScenePool pool, Template template)
    {
        _pool = pool;
        Template = template;
    }

    public Template Template { get; }

    public string Name => Template.Name;

    /// <summary>Instances waiting to be taken.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>An instance at <paramref name="position"/> with <paramref name="rotation"/>, active and a root of the active scene: a waiting one, or a new one.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        SceneObject instance;
        while (true)
        {
            instance = _idle.Count > 0 ? _idle.Pop() : Make();
            if (!instance.IsDestroyed) break;
            _pool.Disown(instance);
        }
        instance.Node.SetParent(null, keepWorldPose: false);
        instance.Node.Position = position;
        instance.Node.Rotation = rotation;
        instance.SetActive(true);
        return instance;
    }

    internal void Prefill() => Return(Make());

    internal void Return(SceneObject instance)
    {
        instance.SetActive(false);
        instance.Node.SetParent(_pool.Holder.Node, keepWorldPose: false);
        _idle.Push(instance);
    }

    private SceneObject Make()
    {
        var instance = Template.Instantiate();
        _pool.Own(instance, this);
        return instance;
    }
}
