/*
 * Decides whether StepsContainer adds units, opens a delayed group or marks the loop start.
 */
namespace Tarnwick.Game.Config.Locations;

public enum StepType
{
    UnitInfo = 0,
    DelaySpawn = 1,
    StartLoop = 2,
}
