/*
 * Bounds a count for one rarity; ArmyGeneratorData.Clone copies each row, so edits to a copy stay
 * separate.
 */
namespace Tarnwick.Game.Config.Arena;

public class RarityCountData
{
    public Rarity rarity;
    public int minCount;
    public int maxCount;

    public RarityCountData Clone() => (RarityCountData)MemberwiseClone();
}
