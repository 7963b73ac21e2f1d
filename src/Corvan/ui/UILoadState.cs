using Corvan.Resource;

namespace Corvan.UI;

/// <summary>
/// The window manager's record of one window: static windows under their template name, dynamic
/// ones under their instance name. Calls made while the window loads wait here, in order.
/// </summary>
public sealed class UILoadState
{
    internal static readonly object?[] NoArgs = [];

    public UILoadState(string templateName, string instanceName, Type? uiType = null)
    {
        TemplateName = templateName;
        InstanceName = instanceName;
        UIType = uiType ?? typeof(UIController);
    }

    public string TemplateName { get; }

    public string InstanceName { get; }

    public UIController? UIWindow { get; set; }

    public Type UIType { get; set; }

    public bool IsLoading { get; set; } = true;

    /// <summary>Static windows are kept when closed; dynamic ones are destroyed.</summary>
    public bool IsStaticUI { get; set; }

    public bool OpenWhenFinish { get; set; }

    public object?[]? OpenArgs { get; set; }

    public Queue<Action<UIController, object?[]>> CallbacksWhenFinish { get; } = new();

    public Queue<object?[]> CallbacksArgsWhenFinish { get; } = new();

    /// <summary>Held until the window is destroyed; its disposal destroys the window object.</summary>
    public AbstractResourceLoader? UIResourceLoader { get; set; }

    /// <summary>The window's OnInit has been or will be called.</summary>
    public bool isOnInit { get; set; }

    /// <summary>
    /// Asked to open, but its initialisation threw (a script that does not load), so it is held loaded and
    /// hidden; a later opening clears it. Live reload opens such a window again once its script is edited.
    /// </summary>
    internal bool OpeningFailed { get; set; }

    /// <summary>The copy a dynamic window was built as; destroyed with the window.</summary>
    internal TemplateInstance? DynamicCopy { get; set; }

    /// <summary>Queues the call while the window loads, else calls it at once.</summary>
    public void DoCallback(Action<UIController, object?[]> callback, object?[]? args)
    {
        args ??= NoArgs;
        if (IsLoading)
        {
            CallbacksWhenFinish.Enqueue(callback);
            CallbacksArgsWhenFinish.Enqueue(args);
            return;
        }
        callback(UIWindow!, args);
    }

    /// <summary>Runs the calls that waited for the load, in the order they were made.</summary>
    internal void RunQueuedCallbacks()
    {
        while (CallbacksWhenFinish.Count > 0) DoCallback(CallbacksWhenFinish.Dequeue(), CallbacksArgsWhenFinish.Dequeue());
    }
}
