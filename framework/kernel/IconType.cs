/*
 * Tells predefined icons from custom ones; an unset value reads as PredefinedIcon, which is 0.
 */
namespace Tarnwick.GameCore.Kernel;

public enum IconType
{
    PredefinedIcon = 0,
    CustomIcon = 1,
}
