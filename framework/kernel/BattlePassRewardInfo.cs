/*
 * Pairs a reward type number with its count, both fixed at construction.
 */
namespace Tarnwick.GameCore.Kernel;

public class BattlePassRewardInfo
{
    public BattlePassRewardInfo(int type, PLong count)
    {
        Type = type;
        Count = count;
    }

    public int Type { get; }
    public PLong Count { get; }
}
