using System.Diagnostics.CodeAnalysis;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Shop;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.State;

/// <summary>A settlement: once won it owns a mine the player upgrades level by level.</summary>
public sealed class SettlementInfo : MapLocationInfo
{
    public int upgradeLevel;
    public int maxLevel;
    public readonly ReactiveProperty<bool> isMaxUpgrade = new(false);

    /// <summary>The settlement's mine in the wallet; none before the first win.</summary>
    public CurrencyGeneratorItem? generatorItem;

    private readonly ShoppingManager? shopManager;

    public SettlementInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0,
        int upgradeLevel = 0, CurrencyGeneratorItem? generatorItem = null, ShoppingManager? shopManager = null)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
        this.upgradeLevel = upgradeLevel;
        this.generatorItem = generatorItem;
        this.shopManager = shopManager;
        maxLevel = (Data?.mineLevels.Count ?? 0) - 1;
        isMaxUpgrade.Value = upgradeLevel >= maxLevel;
        // A completed settlement whose saved mine is gone gets a new, full one.
        if (generatorItem == null && completed) CreateGeneratorItem();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Keeps the lower-case name its callers use.")]
    public string? generatorId => generatorItem?.generatorId;

    public bool IsGeneratorCompleted => generatorItem?.GetGenerator()?.isCompleted.Value ?? false;

    /// <summary>A new mine that starts full, now; nothing when there is one.</summary>
    public void CreateGeneratorItem()
    {
        if (generatorItem != null) return;
        var shop = shopManager ?? (DInjector.HasRootWithTag(App.World.CompositionTag.core)
            ? (DInjector.GetCompositionRoot(App.World.CompositionTag.core).Get<Managers.IGameManager>()?.World.ShopManager) : null);
        var row = GetCurrentMineParams();
        if (shop == null || row == null || Data == null) return;
        generatorItem = shop.CreateCurrencyGen(GuidUtils.Generate(), Data.mineCurrencyType, row.amountPerSecond, row.maxAmount, row.maxAmount);
    }

    /// <summary>The first win creates the mine.</summary>
    public override void Complete()
    {
        CreateGeneratorItem();
        base.Complete();
    }

    public void UpdateGenerator()
    {
        if (GetCurrentMineParams() is { } row && Data != null) generatorItem?.SetGeneratorParams(row.amountPerSecond, row.maxAmount, Data.mineCurrencyType);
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
        UpdateGenerator();
    }

    /// <summary>Back to the first mine level, full.</summary>
    public void ResetUpgrade()
    {
        upgradeLevel = 0;
        isMaxUpgrade.Value = false;
        UpdateGenerator();
        generatorItem?.GetGenerator()?.StartGenerate(Data?.GetMineLevel(0)?.maxAmount ?? 0);
    }
}
