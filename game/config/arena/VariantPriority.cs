/*
 * ArmyGeneratorData resolves to this enum, not its namesake in the enclosing namespace.
 */
namespace Tarnwick.Game.Config.Arena;

public enum VariantPriority
{
    Lower = 0,
    Middle = 1,
    Most = 2,
}
