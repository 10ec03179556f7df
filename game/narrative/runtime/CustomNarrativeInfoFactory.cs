namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The game's info factory: the base rules.</summary>
public sealed class CustomNarrativeInfoFactory : NarrativeInfoFactory
{
}
