using Engine.Animation;

namespace Zorvik.Action;

/// <summary>Starts the bomb's animation a little after it appears.</summary>
public class Ebomb : Component
{
    public Animator? animator;
    public float delay = 2f;

    protected override void OnStart() => After(delay, () => { if (animator.IsAlive()) animator!.Enabled = true; });
}
