namespace Zorvik.Utils;

/// <summary>Physics layer numbers; stored in scenes, so the values are fixed.</summary>
public enum LayerGame
{
    None = 0,
    Ignore_raycast = 3,
    Floor = 6,
    Ragdoll_path = 8,
    Wall_Ceil = 11,
    Item = 12,
    Titan = 13,
    Item_destructible = 15,
    Stabbing = 20,
}
