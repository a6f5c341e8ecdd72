namespace Zorvik.Player.Nrbf;

/// <summary>A save file that is not a player record of the expected shape; the message says why.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string reason) : base(reason) { }
}
