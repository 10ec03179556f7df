namespace Tarnwick.Game.Narrative;

/// <summary>Marks a method that a narrative or tutorial step runs by name when it starts.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NarrativeInitAttribute : Attribute
{
}
