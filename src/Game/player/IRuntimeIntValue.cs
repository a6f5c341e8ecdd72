namespace Zorvik.Player;

/// <summary>
/// A value on show that tells its listeners when it changes, such as the coin balance in the menus.
/// Setting <see cref="RuntimeValue"/> must tell the listeners.
/// </summary>
public interface IRuntimeIntValue
{
    int RuntimeValue { get; set; }
}
