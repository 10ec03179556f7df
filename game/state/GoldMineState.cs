using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Locations;

namespace Tarnwick.Game.State;

/// <summary>The gold mine: its level, its last ad bonus and the wallet generator that fills it.</summary>
public sealed class GoldMineState
{
    public readonly GoldMineData config;
    public CurrencyGeneratorItem? currencyGen;
    public readonly int maxLevel;
    public readonly ReactiveProperty<int> level;
    public readonly ReactiveProperty<bool> isMaxUpgrade;
    public long lastAdsTime;
    public readonly Subject<Unit> maxGoldCollected = new();

    public GoldMineState(int level, CurrencyGeneratorItem? currencyGen, GoldMineData config, long lastAdsTime)
    {
        this.config = config;
        this.currencyGen = currencyGen;
        this.lastAdsTime = lastAdsTime;
        maxLevel = config.mineLevels?.Count ?? 0;
        this.level = new ReactiveProperty<int>(level);
        isMaxUpgrade = new ReactiveProperty<bool>(level >= maxLevel);
    }

    public long CompleteAdsTime => lastAdsTime + config.adsTimer;

    public MineLevel? GetCurrentMineParams() => config.GetMineLevel(Math.Max(1, level.Value));

    public MineLevel? GetNextMineParams() => config.GetMineLevel(Math.Max(1, level.Value + 1));

    public void Upgrade()
    {
        if (isMaxUpgrade.Value) return;
        level.Value++;
        isMaxUpgrade.Value = level.Value >= maxLevel;
        UpdateGenerator();
    }

    public void UpdateGenerator()
    {
        if (currencyGen == null || GetCurrentMineParams() is not { } row) return;
        currencyGen.SetGeneratorParams(row.amountPerSecond, row.maxAmount, config.mineCurrencyType);
    }

    /// <summary>Back to level 1, full.</summary>
    public void Reset()
    {
        level.Value = 1;
        isMaxUpgrade.Value = false;
        UpdateGenerator();
        currencyGen?.GetGenerator()?.StartGenerate(config.GetMineLevel(1)?.maxAmount ?? 0);
    }

    /// <summary>
    /// The advert's bonus: the stored gold times the factor, paid at once with the cool-down it
    /// starts. Left to the generator's next run, a save of the frame between would keep the
    /// cool-down without the gold.
    /// </summary>
    public void ApplyAward(float factor, Shop.ShoppingManager? shopManager)
    {
        lastAdsTime = GameTime.TotalTime;
        if (currencyGen == null) return;
        if (shopManager != null) shopManager.ApplyCurrencyGenerator(currencyGen.generatorId, factor);
        else currencyGen.ApplyAward(factor);
    }
}
