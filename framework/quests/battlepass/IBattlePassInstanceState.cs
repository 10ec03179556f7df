/*
 * Exposes a pass's saved progress for reading, without the taken reward lists.
 */
namespace Tarnwick.GameCore.Quests.BattlePass;

public interface IBattlePassInstanceState
{
    int CurrentLevel { get; }
    int CurrentPoints { get; }
    long TimeToEnd { get; }
    bool BattlePassStartViewed { get; }
}
