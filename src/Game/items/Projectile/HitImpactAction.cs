namespace Zorvik.Action;

/// <summary>The effect (and optional sound) a projectile leaves on things of one tag.</summary>
public sealed class HitImpactAction
{
    public string tag = "";
    public string? impactFx;
    public string? clip;

    public HitImpactAction() { }

    public HitImpactAction(string tag, string? impactFx, string? clip = null)
    {
        this.tag = tag;
        this.impactFx = impactFx;
        this.clip = clip;
    }
}
