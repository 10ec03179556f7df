namespace Tarnwick.Game.App.World.Components;

/// <summary>Kind tag of an entity (see <see cref="EntityType"/>).</summary>
public struct BattleEntity
{
}
