/*
 * Ties a BehaviourList to FixedUpdate; Slot returns a reference so the list writes the behaviour's
 * field directly.
 */
namespace Nexo;

internal struct FixedUpdatePhase : IPhase
{
    public static Action Bind(Behaviour behaviour) => behaviour.FixedUpdate;

    public static ref int Slot(Behaviour behaviour) => ref behaviour.FixedUpdateSlot;

    public static BehaviourPhases Flag => BehaviourPhases.FixedUpdate;
}
