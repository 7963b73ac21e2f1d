using Nexo;

namespace Corvan.UI;

/// <summary>Tells the scripts when a model shown in the UI goes away: <see cref="onDestroy"/> hears the component's object.</summary>
public class UIModelView : Behaviour
{
    public Action<SceneObject>? onDestroy { get; set; }

    protected override void OnDestroy() => onDestroy?.Invoke(SceneObject);
}
