using R3;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>A settlement: once won it owns a mine the player upgrades level by level.</summary>
public sealed class SettlementInfo : MapLocationInfo
{
    public int upgradeLevel;
    public int maxLevel;
    public readonly ReactiveProperty<bool> isMaxUpgrade = new(false);

    /// <summary>The id of the settlement's currency generator in the wallet; none before the first win.</summary>
    public string? generatorId;

    public SettlementInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0,
        int upgradeLevel = 0, string? generatorId = null)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
        this.upgradeLevel = upgradeLevel;
        this.generatorId = generatorId;
        maxLevel = (Data?.mineLevels.Count ?? 0) - 1;
        isMaxUpgrade.Value = upgradeLevel >= maxLevel;
    }

    public SettlementLocationData? Data => data as SettlementLocationData;

    public MineLevel? GetCurrentMineParams() => Data?.GetMineLevel(upgradeLevel);

    public MineLevel? GetNextMineParams() => Data?.GetMineLevel(upgradeLevel + 1);

    /// <summary>At the last mine level nothing changes.</summary>
    public void Upgrade()
    {
        if (isMaxUpgrade.Value) return;
        upgradeLevel++;
        isMaxUpgrade.Value = upgradeLevel >= maxLevel;
    }

    public void ResetUpgrade()
    {
        upgradeLevel = 0;
        isMaxUpgrade.Value = false;
    }
}
