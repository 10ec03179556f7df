/*
 * Type numbers stored in icon JSON, so existing values must not change.
 */
namespace Tarnwick.GameCore.Kernel.Icons;

public enum IconType
{
    PredefinedIcon = 0,
    CustomIcon = 1,
}
