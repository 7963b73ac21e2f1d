namespace Nexo;

/// <summary>
/// One per-frame call. Implemented by empty structs so the generic dispatch loop is specialised
/// per phase by the JIT: a direct virtual call per behaviour, no delegate in between.
/// </summary>
internal interface IPhase
{
    static abstract void Invoke(Behaviour behaviour);
}

internal struct FixedUpdatePhase : IPhase
{
    public static void Invoke(Behaviour behaviour) => behaviour.FixedUpdate();
}

internal struct UpdatePhase : IPhase
{
    public static void Invoke(Behaviour behaviour) => behaviour.Update();
}

internal struct LateUpdatePhase : IPhase
{
    public static void Invoke(Behaviour behaviour) => behaviour.LateUpdate();
}

internal struct RenderObjectPhase : IPhase
{
    public static void Invoke(Behaviour behaviour) => behaviour.OnRenderObject();
}
