/*
 * Ties a BehaviourList to LateUpdate; Add binds the delegate once, so dispatching allocates none.
 */
namespace Nexo;

internal struct LateUpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.LateUpdate;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.LateUpdateSlot;

    public static BehaviourPhases Flag => BehaviourPhases.LateUpdate;
}
