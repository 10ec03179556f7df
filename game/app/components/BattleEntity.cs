namespace Tarnwick.Game.App.Components;

/// <summary>Kind tag of an entity (see <see cref="EntityType"/>).</summary>
public struct BattleEntity
{
}
