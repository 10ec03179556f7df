namespace Tarnwick.Game.Narrative.Model;

/// <summary>Updates one overlay element, named by its container asset.</summary>
public abstract class UpdateUIElementNode : NarrativeNode
{
    public string targetAsset = string.Empty;
}
