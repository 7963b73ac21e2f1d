using Corvan.App;
using Corvan.Resource;
using Nexo;

namespace Corvan.UI;

/// <summary>
/// The component on every window object. The window manager calls OnInit once, OnOpen at every
/// opening (after BeforeOpen lets it through) and OnClose at every closing.
/// </summary>
public class UIController : BaseBehaviour
{
    public string UITemplateName { get; set; } = "";

    /// <summary>The window's key in the manager: the template name, or a dynamic window's instance name.</summary>
    public string UIName { get; set; } = "";

    public virtual void OnInit()
    {
    }

    /// <summary>May delay the opening by calling <paramref name="doOpen"/> later.</summary>
    public virtual void BeforeOpen(object?[] onOpenArgs, Action doOpen) => doOpen();

    public virtual void OnOpen(object?[] args)
    {
    }

    public virtual void OnClose()
    {
    }

    public void OpenWindow(string uiName, params object?[] args) => UIModule.Instance.OpenWindow(uiName, args);

    /// <summary>A null name closes this window.</summary>
    public void CloseWindow(string? uiName = null) => UIModule.Instance.CloseWindow(uiName ?? UIName);

    /// <summary>
    /// The scene object at <paramref name="uri"/> below <paramref name="findTrans"/> (this window's node when
    /// null) when <paramref name="type"/> is the scene-object type, else that child's component of the type.
    /// </summary>
    public object? GetControl(Type type, string uri, Node? findTrans = null, bool isLog = true)
    {
        var child = (findTrans ?? Node).Find(uri);
        if (child is null)
        {
            if (isLog) Log.Error("Get UI<{0}> Control Error: {1}", this, uri);
            return null;
        }
        return type == typeof(SceneObject) ? child.SceneObject : ComponentOfType(child.SceneObject, type);
    }

    public T? GetControl<T>(string uri, Node? findTrans = null, bool isLog = true) where T : class =>
        GetControl(typeof(T), uri, findTrans, isLog) as T;

    public SceneObject? FindSceneObject(string name)
    {
        var found = DFSFindObject(Node, name);
        if (found is null) Log.Error("Find GemeObject Error: {0}", name);
        return found?.SceneObject;
    }

    public T? FindControl<T>(string name) where T : Component
    {
        var found = DFSFindObject(Node, name);
        if (found is null)
        {
            Log.Error("Find UI Control Error: {0}", name);
            return null;
        }
        return found.SceneObject.GetComponent<T>();
    }

    /// <summary>Children in order, each before its own subtree: the first child named so wins over deeper ones.</summary>
    public static Node? DFSFindObject(Node parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (DFSFindObject(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    public static void DestroySceneObjectChildren(SceneObject go)
    {
        for (int i = go.Node.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(go.Node.GetChild(i).SceneObject);
    }

    /// <summary>The argument at <paramref name="offset"/> as <typeparamref name="T"/>; default (and an error when asked) otherwise.</summary>
    public static T? GetFromArgs<T>(object?[]? openArgs, int offset, bool isLog = true)
    {
        if (openArgs is not null && offset >= 0 && offset < openArgs.Length && openArgs[offset] is T value) return value;
        if (isLog) Log.Error("[GetFromArgs]No {0} argument at {1}", typeof(T).Name, offset);
        return default;
    }

    public static void CallUI<T>(Action<T> callback) where T : UIController => UIModule.Instance.CallUI(callback);

    internal static Component? ComponentOfType(SceneObject sceneObject, Type type)
    {
        foreach (var component in sceneObject.Components)
        {
            if (type.IsInstanceOfType(component)) return component;
        }
        return null;
    }
}
