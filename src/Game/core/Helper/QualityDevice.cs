/*
 * Ranks quality levels in rising order, with None as default.
 */
namespace Zorvik.Helper;

public enum QualityDevice
{
    None = 0,
    Low = 1,
    Balance = 2,
    High = 3,
}
