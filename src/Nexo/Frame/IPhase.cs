namespace Nexo;

/// <summary>
/// One per-frame call. Implemented by empty structs so each phase list is specialised by the JIT;
/// the phase binds a delegate per behaviour once and keeps the behaviour's slot in its list.
/// </summary>
internal interface IPhase
{
    static abstract Action Bind(Behaviour behaviour);

    static abstract ref int Slot(Behaviour behaviour);
}

internal struct FixedUpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.FixedUpdate;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.FixedUpdateSlot;
}

internal struct UpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.Update;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.UpdateSlot;
}

internal struct LateUpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.LateUpdate;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.LateUpdateSlot;
}

internal struct RenderObjectPhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.OnRenderObject;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.RenderObjectSlot;
}
