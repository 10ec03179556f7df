/*
 * Classifies a TutorialEventData through its type field, which defaults to Tutorial.
 */
namespace Tarnwick.Game.Config.Tutorial;

public enum TutorialEventKind
{
    Tutorial = 0,
    Step = 1,
}
