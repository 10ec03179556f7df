namespace Tarnwick.Game.Narrative.Model;

/// <summary>Hides every overlay element shown.</summary>
public sealed class HideAllUIElementsNode : NarrativeNode
{
}
