namespace Engine.Physics;

/// <summary>Which of the 32 object layers collide with each other. Everything collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    public const int AllLayers = -1;
    private readonly uint[] _masks = new uint[32];

    public LayerCollisionMatrix() => Array.Fill(_masks, uint.MaxValue);

    public bool CanCollide(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Symmetric: layers a and b either both see each other or neither does.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0-31.");
        if (collide) { _masks[a] |= 1u << b; _masks[b] |= 1u << a; }
        else { _masks[a] &= ~(1u << b); _masks[b] &= ~(1u << a); }
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer) => unchecked((int)_masks[layer & 31]);

    public static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}
