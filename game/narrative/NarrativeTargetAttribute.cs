namespace Tarnwick.Game.Narrative;

/// <summary>Marks a member that narrative and tutorial pointers may point at; steps reach it by its member path.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NarrativeTargetAttribute : Attribute
{
}
