/*
 * Ties a BehaviourList to Update; the delegate binds a virtual method, so overrides run.
 */
namespace Nexo;

internal struct UpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.Update;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.UpdateSlot;

    public static BehaviourPhases Flag => BehaviourPhases.Update;
}
