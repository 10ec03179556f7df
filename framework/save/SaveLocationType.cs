/*
 * Names a single location; values are consecutive, not bits.
 */
namespace Tarnwick.GameCore.Save;

public enum SaveLocationType
{
    Local = 0,
    Cloud = 1,
    Exchange = 2,
    External = 3,
}
