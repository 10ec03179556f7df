namespace Tarnwick.Game.Narrative;

/// <summary>An older authoring mark of a step's completion method; steps use <see cref="NarrativeCompleteAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OldTutorialCompleteAttribute : TutorialMethodAttribute
{
}
