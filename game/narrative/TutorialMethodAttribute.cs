namespace Tarnwick.Game.Narrative;

/// <summary>An older authoring mark of a screen's method.</summary>
public abstract class TutorialMethodAttribute : TutorialAttribute
{
}
