namespace Tarnwick.Game.Narrative;

/// <summary>An older authoring mark of a step's start method; steps use <see cref="NarrativeInitAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OldTutorialInitAttribute : TutorialMethodAttribute
{
}
