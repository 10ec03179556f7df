namespace Tarnwick.Game.Blueprints;

/// <summary>The kind of entity a skin is made for; 0 to 7 match <see cref="BlueprintType"/>.</summary>
public enum BlueprintSkinType
{
    PlayerUnit = 0,
    EnemyUnit = 1,
    PlayerDefense = 2,
    EnemyDefense = 3,
    PlayerDefenseModule = 4,
    EnemyDefenseModule = 5,
    Tower = 6,
    Caravan = 7,
    BaseSkin = 8,
}
