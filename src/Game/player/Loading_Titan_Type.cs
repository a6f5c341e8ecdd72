namespace Zorvik.Controller;

/// <summary>How the item bar shows a titan download.</summary>
public enum Loading_Titan_Type
{
    Full_Screen = 0,
    Fast_Screen = 1,
    Icon_Item = 2,
}
