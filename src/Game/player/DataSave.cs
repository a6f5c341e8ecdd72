namespace Zorvik.Player;

/// <summary>Base of the titan records in the save file; it adds no members of its own.</summary>
public abstract class DataSave
{
}
