/*
 * Names the kinds of entity a blueprint is for; the numbers must stay in step with
 * BlueprintSkinType.
 */
namespace Tarnwick.Game.Blueprints;

public enum BlueprintType
{
    PlayerUnit = 0,
    EnemyUnit = 1,
    PlayerDefense = 2,
    EnemyDefense = 3,
    PlayerDefenseModule = 4,
    EnemyDefenseModule = 5,
    Tower = 6,
    Caravan = 7,
}
