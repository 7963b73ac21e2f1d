using Nexo;

namespace Corvan.UI;

/// <summary>The tween animations a window's scripts play when it shows, once shown, and when it hides.</summary>
public class UIShowHideTweenDefine : Behaviour
{
    public UIType uiType;
    public List<TweenAnimation> showAnims = [];
    public List<TweenAnimation> showDoneAnims = [];
    public List<TweenAnimation> hideAnims = [];
}
