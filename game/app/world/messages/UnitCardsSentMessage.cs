namespace Tarnwick.Game.App.World.Messages;

/// <summary>Unit cards left the player (donated to a clan member).</summary>
public sealed class UnitCardsSentMessage
{
}
