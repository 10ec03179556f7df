using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// The defense level and the button that buys the next one in defense resource; at the last
/// level the button gives way to the maximum plate, which then holds the level text.
/// </summary>
public sealed class DefenseUpgradeContainer : BaseContainer
{
    public TextInfo? levelText;
    public RectTransform? levelContainer;
    public PurchaseButton? upgradeButton;
    public SceneObject? maxLevelPlugContainer;
    public UnitUpgradeEffects? upgradeEffect;

    private DefenseInfo? defenseInfo;

    public DefenseInfo? DefenseInfo => defenseInfo;

    public void Init()
    {
        InitContainer();
        defenseInfo = Services.GameState?.armiesState.DefenseInfo;
        if (upgradeButton != null)
        {
            upgradeButton.Init(CurrencyType.DefenseResource, Services.ShopManager, null, false);
            upgradeButton.OnPurchased.Subscribe(this, static (_, c) => c.UpgradeLevel()).AddTo(Disposables);
        }
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        UpdateLevel();
        UpdatePriceValue();
    }

    /// <summary>Runs once the price was taken: the level rises, is reported, the effect plays and the next price shows.</summary>
    public void UpgradeLevel()
    {
        if (defenseInfo == null || Services.GameState == null) return;
        Services.GameState.armiesState.UpgradeDefense(defenseInfo);
        Services.AnalyticsManager?.UpgradeDefense(defenseInfo);
        upgradeEffect?.StartEffect(UnitUpgradeEffects.Type.Defense);
        UpdateLevel();
        UpdatePriceValue();
    }

    public void UpdateLevel() => levelText?.SetLocalizeValue((defenseInfo?.level.Value ?? 0) + 1);

    public void UpdatePriceValue()
    {
        int level = defenseInfo?.level.Value ?? 0;
        var row = Configs.Blueprints?.GetUpgradeDefenseData(level + 1);
        if (row != null)
        {
            upgradeButton?.SetValue(new CurrencyAmount(row.Price));
            return;
        }
        // the last level: the plate takes the level text for good
        if (upgradeButton != null && upgradeButton.SceneObject.ActiveSelf) upgradeButton.SceneObject.SetActive(false);
        if (maxLevelPlugContainer == null) return;
        if (!maxLevelPlugContainer.ActiveSelf) maxLevelPlugContainer.SetActive(true);
        if (levelContainer == null) return;
        levelContainer.SceneObject.SetParent(maxLevelPlugContainer, false);
        levelContainer.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
