namespace Zorvik.Action;

/// <summary>A box of fireworks, used up <see cref="Lifetime"/> seconds after it is put down.</summary>
public sealed class FireworkBox : Component
{
    public const float Lifetime = 26f;

    protected override void OnStart() => Runtime.Destroy(GameObject, Lifetime);
}
