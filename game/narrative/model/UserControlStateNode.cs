namespace Tarnwick.Game.Narrative.Model;

/// <summary>Locks (off) or unlocks (on) the player's input.</summary>
public sealed class UserControlStateNode : NarrativeNode
{
    public bool controlOn;
}
