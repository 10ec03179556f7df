using Engine.Core;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>Chances of one rarity in an equipment box.</summary>
public class EquipBoxChanceParam
{
    public Rarity rarity;
    public float dropChance;
    public float generateChance;

    public bool CheckDropChance() => EngineRandom.Shared.Value <= dropChance;

    public bool CheckGenerateChance() => EngineRandom.Shared.Value <= generateChance;
}
