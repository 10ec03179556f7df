namespace Tarnwick.Game.Battle;

/// <summary>A battle request that has been taken up and waits for its battle.</summary>
public struct Await
{
}
