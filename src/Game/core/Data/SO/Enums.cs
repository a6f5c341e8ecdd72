namespace Zorvik.Data.SO;

// Numbers are stored in authored data and saves; never renumber.

public enum Category_Item
{
    None = 0,
    Stabbing = 1,
    Firearm = 2,
    Explosive = 3,
    Machine = 4,
    Tools = 5,
    Doll = 10,
    Titan = 15,
    Power = 20,
    Rope = 21,
}

public enum Item_Input_Type
{
    None = 0,
    Click = 1,
    Hold = 2,
    Two_Click = 3,
}

public enum Input_type
{
    None = 0,
    Click = 1,
    HoldAndRelease = 2,
}

public enum Shop_Item_Type
{
    None = 0,
    Coin = 2,
}
