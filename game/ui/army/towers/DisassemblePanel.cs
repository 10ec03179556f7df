using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Towers;

/// <summary>
/// Taking a built tower apart: the screen shows half of the tower's building price and, on the
/// destroy button, grants exactly what it shows (whole amounts, rounded down) before the tower goes.
/// </summary>
public sealed class DisassemblePanel : BasePanel
{
    public const float returnCoef = 0.5f;

    public BaseButton? destroyButton;
    public Map.AwardsContainer? resourceSlotContainer;

    private TowerCardItem? towerCard;
    private TowerInfo? towerInfo;
    private readonly List<AwardData> refund = new();

    public IReadOnlyList<AwardData> Refund => refund;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        towerCard = GetRoutData<TowerCardItem>();
        towerInfo = towerCard?.Tower;
        refund.Clear();
        if (towerInfo?.blueprint != null && towerInfo.blueprint.Has<Craft>())
            refund.AddRange(Refunds(towerInfo.blueprint.Get<Craft>()));
        resourceSlotContainer?.Init(refund);
        destroyButton?.OnClick.Subscribe(this, static (_, p) => p.DestroyEvent()).AddTo(Disposables);
    }

    /// <summary>Each price of the craft, halved and rounded down, as a resource award of its currency.</summary>
    public static IEnumerable<AwardData> Refunds(Craft craft)
    {
        foreach (var price in craft.priceResources ?? new List<Blueprints.CraftPriceData>())
        {
            float amount = MathF.Floor(returnCoef * price.Value);
            // a fixed amount: award cards show the range of an award that is still to roll
            yield return new AwardData(price.CurrencyType, AwardType.Resource, amount, null) { minValue = amount, maxValue = amount };
        }
    }

    /// <summary>The refund is granted, the tower leaves its slot (stored at once), the card empties and the screen closes.</summary>
    public void DestroyEvent()
    {
        if (towerInfo == null || Services.GameState == null) return;
        foreach (var award in refund)
            if (award.currentValue > 0) Services.ShopManager?.AddCurrency(award.currencyType, new Config.Currency.CurrencyAmount(award.currentValue), false);
        Services.GameState.armiesState.DestroyTower(towerInfo);
        towerCard?.SetTowerInfo(null);
        towerInfo = null;
        SaveGameState();
        Services.Router?.GoBack(true);
    }
}
