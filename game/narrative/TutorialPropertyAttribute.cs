namespace Tarnwick.Game.Narrative;

/// <summary>An older authoring mark of a screen's field or property.</summary>
public abstract class TutorialPropertyAttribute : TutorialAttribute
{
}
