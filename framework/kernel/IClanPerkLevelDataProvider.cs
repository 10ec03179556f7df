/*
 * Supplies a clan perk's price, bonus text and point total for the level asked.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IClanPerkLevelDataProvider
{
    double GetLevelUpPrice(int targetLevel);
    string GetLevelBonus(int level);
    long GetTotalPointsToLevel(int targetLevel);
}
