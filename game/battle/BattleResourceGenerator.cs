using R3;
using Tarnwick.Game.Battle.Resources;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Battle;

/// <summary>A side's mana generator: fills its store every battle frame and buys levels that raise the cap.</summary>
public struct BattleResourceGenerator
{
    public BattleResource resource;
    public ResourceGeneratorParams generatorParams;
    public int maxLevel;
    public ReactiveProperty<int> currentLevel;
    public ReactiveProperty<bool> isMaximum;

    /// <summary>Multiplier of the generation speed; unset means 1.</summary>
    public float? genFactor;

    public void Init(ResourceGeneratorParams parameters, float? factor)
    {
        generatorParams = parameters;
        genFactor = factor;
        maxLevel = parameters.upgradeValues.Count - 1;
        currentLevel = new ReactiveProperty<int>(0);
        isMaximum = new ReactiveProperty<bool>(maxLevel == 0);
        resource = new BattleResource(parameters.startValue);
        resource.MaxValue = parameters.maxValues.Count > 0 ? parameters.maxValues[0] : 0f;
    }

    public readonly float MaxValue => generatorParams.maxValues[currentLevel.Value];

    /// <summary>The cap gained by the next level; meaningful only below the last level.</summary>
    public readonly float UpgradeValue => generatorParams.maxValues[currentLevel.Value + 1] - generatorParams.maxValues[currentLevel.Value];

    public readonly float UpgradeCost => generatorParams.upgradeValues[currentLevel.Value];

    public readonly float GenFactor => genFactor ?? 1f;

    /// <summary>Buys the next level when one is left and affordable; only the cap grows.</summary>
    public readonly void LevelUp()
    {
        if (currentLevel.Value >= maxLevel) return;
        if (!resource.TryPurchase(UpgradeCost)) return;
        currentLevel.Value++;
        resource.MaxValue = generatorParams.maxValues[currentLevel.Value];
        isMaximum.Value = currentLevel.Value == maxLevel;
    }

    public readonly void GenerateTick(float deltaTime) =>
        resource.ChangeValue(generatorParams.speedValues[currentLevel.Value] * deltaTime * GenFactor);
}
