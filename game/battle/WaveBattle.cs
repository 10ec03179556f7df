namespace Tarnwick.Game.Battle;

/// <summary>The requested battle is a wave battle.</summary>
public struct WaveBattle
{
}
