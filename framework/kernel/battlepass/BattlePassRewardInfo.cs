/*
 * Pairs a reward type with its count, both fixed at construction; the type is a plain int, not a
 * BattlePassRewardType.
 */
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Kernel.BattlePass;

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
