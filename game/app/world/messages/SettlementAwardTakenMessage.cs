namespace Tarnwick.Game.App.World.Messages;

/// <summary>The stored currency of one settlement was taken on its screen.</summary>
public sealed class SettlementAwardTakenMessage
{
}
