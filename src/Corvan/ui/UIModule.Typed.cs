namespace Corvan.UI;

/// <summary>
/// Typed forms: a controller type named "QUI" followed by the template name stands for that window,
/// so callers name windows by type instead of by string.
/// </summary>
public partial class UIModule
{
    private const int TypePrefixLength = 3;

    public static string TemplateNameOf(Type type) => type.Name[TypePrefixLength..];

    public void CallUI<T>(Action<T> callback) where T : UIController =>
        CallUI(TemplateNameOf(typeof(T)), (controller, _) => callback((T)controller));

    public void CallUI<T>(Action<T, object?[]> callback, params object?[]? args) where T : UIController =>
        CallUI(TemplateNameOf(typeof(T)), (controller, callArgs) => callback((T)controller, callArgs), args);

    public void CloseWindow<T>() where T : UIController => CloseWindow(TemplateNameOf(typeof(T)));

    public void CloseWindow(Type type) => CloseWindow(TemplateNameOf(type));

    public void ToggleWindow<T>(params object?[]? args) where T : UIController => ToggleWindow(TemplateNameOf(typeof(T)), args);

    public bool IsOpen<T>() where T : UIController => IsOpen(TemplateNameOf(typeof(T)));
}
