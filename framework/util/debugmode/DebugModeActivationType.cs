/*
 * Activation choices for DebugModeFeatureConfig, where an absent entry leaves Manual, the zero
 * value.
 */
namespace Tarnwick.GameCore.Util.DebugMode;

public enum DebugModeActivationType
{
    Manual = 0,
    Initial = 1,
    OnScreenOpen = 2,
}
