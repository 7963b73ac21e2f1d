namespace Nexo;

/// <summary>
/// One per-frame call. Implemented by empty structs so each phase list is specialised by the JIT;
/// the phase binds a delegate per behaviour once and keeps the behaviour's slot in its list.
/// </summary>
internal interface IPhase
{
    static abstract Action Bind(Behaviour behaviour);

    static abstract ref int Slot(Behaviour behaviour);

    static abstract BehaviourPhases Flag { get; }
}
