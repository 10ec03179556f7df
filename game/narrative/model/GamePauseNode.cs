namespace Tarnwick.Game.Narrative.Model;

/// <summary>Pauses or resumes the game.</summary>
public sealed class GamePauseNode : NarrativeNode
{
    public bool pauseOn;
}
