using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class DestroyEquipPlayTests : IDisposable
{
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private Tarnwick.Game.State.EquipState Equip => game.State.equipState;

    private Tarnwick.Game.Config.Equipment.EquipInfo NewEquip() => Equip.AddNewEquip(Equip.config!.equipments.First(), 1);

    [Fact]
    public void Destroying_an_artefact_gives_the_currencies_of_its_rarity_within_their_ranges()
    {
        var equip = NewEquip();
        var rows = Equip.GetDestroyAward(equip);
        var before = rows.Select(r => r.currencyType).Distinct().ToDictionary(c => c, c => game.Balance(c));
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));
        var panel = game.Panel<Tarnwick.Game.Ui.Loot.Equip.DestroyEquipPanel>(RoutLink.destroyEquip);
        Assert.False(panel.removeRoot!.ActiveSelf, "nobody wears it: nothing to take off");
        Assert.True(panel.awardIcon!.SceneObject.ActiveSelf, "the refund shows what it is paid in");

        game.Play.Click("DestroyEquipPanel/Window/Card/Buttons/Destroy").Step(3);

        Assert.DoesNotContain(equip, Equip.Equips);
        Assert.False(game.IsOpen(RoutLink.destroyEquip));
        foreach (var group in rows.GroupBy(r => r.currencyType))
        {
            double gained = game.Balance(group.Key) - before[group.Key];
            Assert.InRange(gained, group.Sum(r => r.minValue), group.Sum(r => Math.Max(r.minValue, r.maxValue - 1)));
        }
    }

    [Fact]
    public void A_worn_artefact_is_taken_off_for_crystals_and_kept()
    {
        var equip = NewEquip();
        var unit = game.State.armiesState.Units.First(u => u.isAvailable.Value);
        Equip.AddEquipToUnit(equip, unit.id);
        int price = Equip.config!.GetRemovePrice(equip.data.rarity);
        game.SetBalance(CurrencyType.Crystal, price + 4);
        game.Open(RoutLink.destroyEquip, new DestroyEquipData(equip, false, null));

        game.Play.Click("DestroyEquipPanel/Window/Card/Buttons/Remove/Pay").Step(3);
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);

        Assert.Contains(equip, Equip.Equips);
        Assert.True(string.IsNullOrEmpty(equip.unitId.Value));
        Assert.Equal(4, game.Balance(CurrencyType.Crystal), 3);
    }

    [Fact]
    public void Throwing_a_box_away_removes_it_and_gives_nothing()
    {
        var box = Equip.AddNewEquipBox(Equip.config!.equipBoxes.First(), 1);
        int owned = Equip.Equips.Count;
        game.Open(RoutLink.destroyEquipBox, box);

        game.Play.Click("DestroyEquipBoxPanel/Window/Card/Buttons/Destroy").Step(3);

        Assert.DoesNotContain(box, Equip.EquipBoxes);
        Assert.Equal(owned, Equip.Equips.Count);
        Assert.False(game.IsOpen(RoutLink.destroyEquipBox));
    }
}
