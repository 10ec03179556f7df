/*
 * Separates Tutorial events from Step events, with Tutorial as the default value 0.
 */
namespace Tarnwick.Game.Config;

public enum TutorialEventKind
{
    Tutorial = 0,
    Step = 1,
}
