using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>A list view's jumps to an item: at once, or by the 0.2-second scroll tween, which it keeps until it ends or is stopped.</summary>
public sealed class ListJump
{
    /// <summary>The running scroll tween, or null.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>The item of the last tweened jump.</summary>
    public int Target { get; private set; }

    public bool IsRunning => Tween is { IsAlive: true };

    public void Goto(ScrollView? scroll, Layout layout, float position)
    {
        Stop();
        if (scroll is not null) ListRefresh.ApplyScrollPosition(scroll, layout, position);
    }

    public void To(ScrollView? scroll, Layout layout, int item, float position)
    {
        Stop();
        Target = item;
        if (scroll is null) return;
        var tween = ListRefresh.TweenTo(scroll, layout, position);
        tween.WhenComplete(() => Tween = null);
        Tween = tween;
    }

    /// <summary>Stops and forgets the tween without completing it.</summary>
    public void Stop()
    {
        Tween?.Kill();
        Tween = null;
    }
}
