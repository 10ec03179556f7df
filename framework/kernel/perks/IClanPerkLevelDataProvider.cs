/*
 * Answers a clan perk's price, bonus text and points by level, for PerkData.
 */
namespace Tarnwick.GameCore.Kernel.Perks;

public interface IClanPerkLevelDataProvider
{
    double GetLevelUpPrice(int targetLevel);
    string GetLevelBonus(int level);
    long GetTotalPointsToLevel(int targetLevel);
}
