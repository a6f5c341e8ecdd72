/*
 * Labels kinds of change with explicit numbers; None is the default value.
 */
namespace Zorvik.Data;

public enum Type_Change
{
    None = 0,
    Size = 1,
    Weight = 2,
    Bullet_size = 3,
    Bullet_speed = 4,
}
