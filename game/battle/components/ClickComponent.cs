namespace Tarnwick.Game.Battle.Components;

/// <summary>An air drop was picked up (tapped by the player or taken by an automatic player).</summary>
public struct ClickComponent
{
}
