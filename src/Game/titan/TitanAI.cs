namespace Zorvik.Titan;

public enum StateMachine
{
    Idle = 0,
    Move = 1,
    Attack = 2,
}

/// <summary>
/// The titan's own fighting. For now it keeps only the state the controller resets when automatic
/// attack is switched; the target choice and attack routines build on it.
/// </summary>
public class TitanAI : Component
{
    public float attackRadius = 3f;
    public float attackInterval = 1f;
    public TitanController? titanController;
    public Zorvik.Ragdoll.CharacterController? targetAttack;
    public float time_count;
    public float time_refresh = 0.5f;
    public int countChangeTarget = -1;
    public StateMachine stateMachine = StateMachine.Idle;

    public virtual void ClearTarget() => targetAttack = null;
}
