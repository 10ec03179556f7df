namespace Tarnwick.Game.Narrative;

/// <summary>An older authoring mark of a control a step points at; steps use <see cref="NarrativeTargetAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OldTutorialTargetAttribute : TutorialPropertyAttribute
{
}
