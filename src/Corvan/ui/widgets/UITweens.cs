using System.Runtime.CompilerServices;
using Nexo;
using Nexo.Tweening;

namespace Corvan.UI;

/// <summary>
/// The tween runner the widgets' scroll and snap tweens run on: one per engine, advanced by the
/// frame's scaled delta in Update, on an object that survives scene changes.
/// </summary>
public sealed class UITweens : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, UITweens> Drivers = new();

    public TweenRunner Runner { get; } = new();

    /// <summary>The runner of an engine, made with its driver object on first use.</summary>
    public static TweenRunner For(Engine engine)
    {
        if (Drivers.TryGetValue(engine, out var driver) && !driver.IsDestroyed) return driver.Runner;
        var holder = new SceneObject("UITweens", NodeKind.Plain, engine);
        holder.MarkSurvivesSceneChange();
        driver = holder.AddComponent<UITweens>();
        Drivers.AddOrUpdate(engine, driver);
        return driver.Runner;
    }

    protected override void Update() => Runner.Update(Engine.Clock.DeltaTime);

    protected override void OnDestroy() => Runner.KillAll();
}
