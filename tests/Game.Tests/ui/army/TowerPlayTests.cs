/*
 * Follows a dismantled tower from the refund shown on the panel to the wallet and the emptied
 * slot, then checks the rounding of the refund without a game. The panel works on the card it is
 * opened with, so the first test builds that card by hand.
 */
using Engine.Core;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Towers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>Dismantling a built tower on the shipped game, whose watch post costs 100 resource and 30 defense resource to build.</summary>
public class TowerPlayTests
{
    [Fact]
    public void Dismantling_shows_half_of_the_building_price_grants_exactly_that_and_empties_the_slot()
    {
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        var wallet = game.Manager.World.ShopManager!;
        var built = new TowerInfo(0, armies.Towers.First(t => t.id == "tw_watchpost"), 0f, true, 0);
        armies.TowersSet.Add(built);
        var card = new SceneObject("TowerCard").AddComponent<TowerCardItem>();
        card.SetTowerInfo(built);
        // Both balances are read before the panel opens, so the later differences are the refund
        // alone.
        double resource = wallet.GetCurrencyValue(CurrencyType.Resource).Value;
        double defense = wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value;

        var panel = game.Open<DisassemblePanel>(RoutLink.towerDisassemble, "DisassemblePanel/Card/Buttons/Destroy", card);
        // Half of the prices 100 and 30, in the order in which the costs are listed.
        Assert.Equal(new[] { 50f, 15f }, panel.Refund.Select(a => a.currentValue));
        // The search covers the whole scene, so cards whose award is not part of this refund are
        // dropped.
        var shown = SceneObject.FindObjectsOfType<AwardCard>().Where(c => c.Award != null && panel.Refund.Contains(c.Award)).ToList();
        Assert.Equal(new[] { "50", "15" }, shown.Select(c => c.amount!.Value));

        game.Play.Click("DisassemblePanel/Card/Buttons/Destroy");
        game.Play.StepUntil(() => Engine.Play.ScenePath.TryFind("DisassemblePanel", out _) == null, 600, "the screen to close");
        Assert.DoesNotContain(built, armies.TowersSet);
        Assert.Null(card.Tower);
        Assert.Equal(resource + 50, wallet.GetCurrencyValue(CurrencyType.Resource).Value);
        Assert.Equal(defense + 15, wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value);
    }

    /// <summary>
    /// Odd prices lose the half: 31 gives 15.5 and refunds 15. A price of 1 refunds 0 but still
    /// yields one entry, as Assert.Single requires.
    /// </summary>
    [Theory]
    [InlineData(100, 50f)]
    [InlineData(30, 15f)]
    [InlineData(31, 15f)]
    [InlineData(1, 0f)]
    public void A_refund_is_half_of_a_price_rounded_down_so_the_screen_grants_what_it_shows(int price, float refund)
    {
        var craft = new Tarnwick.Game.Battle.Components.Craft { priceResources = new() { new Tarnwick.Game.Blueprints.CraftPriceData(price, CurrencyType.Resource) } };
        Assert.Equal(refund, Assert.Single(DisassemblePanel.Refunds(craft)).currentValue);
    }
}
