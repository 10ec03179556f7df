/*
 * Pairs a level with its paid flag, both fixed at construction; two equal pairs still compare as
 * different objects.
 */
namespace Tarnwick.GameCore.Kernel.BattlePass;

public class BattlePassLevelInfo
{
    public BattlePassLevelInfo(bool isPaid, int level)
    {
        IsPaid = isPaid;
        Level = level;
    }

    public bool IsPaid { get; }
    public int Level { get; }
}
