/*
 * Orders the priorities from 0 to 2, so an unset value reads as Lower.
 */
namespace Tarnwick.Game.Config;

public enum VariantPriority
{
    Lower = 0,
    Middle = 1,
    Most = 2,
}
