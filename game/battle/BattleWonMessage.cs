namespace Tarnwick.Game.Battle;

/// <summary>Published once on the message broker for every won battle.</summary>
public sealed class BattleWonMessage
{
}
