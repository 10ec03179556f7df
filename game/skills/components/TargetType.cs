/*
 * Separates allied from enemy targets; an unset value reads as Allied.
 */
namespace Tarnwick.Game.Skills.Components;

public enum TargetType
{
    Allied = 0,
    Enemy = 1,
}
