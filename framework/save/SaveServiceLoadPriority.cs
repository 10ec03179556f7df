/*
 * Ranks for save services; sorted by SaveServiceOrder, a larger number comes first.
 */
namespace Tarnwick.GameCore.Save;

public enum SaveServiceLoadPriority
{
    Undefined = 0,
    Local = 1,
    Cloud = 2,
    Exchange = 3,
}
