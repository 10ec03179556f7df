/*
 * Checks how a battle deck splits its units between the open cards and a reserve. One test carries
 * a single deck through a summon and three upgrades, so each count depends on the steps before it.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class UnitPickSetTests
{
    [Fact]
    public void The_deck_widens_by_its_steps_and_a_summoned_card_goes_to_the_back_of_the_reserve()
    {
        // The seed is set before the deck is built so that any shuffling repeats from run to run.
        EngineRandom.SetShared(3);
        var units = Enumerable.Range(0, 8).Select(i => new UnitInfo { id = "u" + i }).ToList();
        var deck = new UnitPickSet(units, new[] { 4, 5, 6 }, 2);
        int updates = 0;
        deck.onUpdated.Subscribe(_ => updates++);

        // The first step opens 4 of the 8 units and leaves 4 in reserve.
        Assert.Equal((4, 4, 2), (deck.unitPickList.Count, deck.unitResetList.Count, deck.PreviewCount));
        Assert.Equal(units.OrderBy(u => u.id), deck.units.OrderBy(u => u.id));

        var summoned = deck.unitPickList[1];
        deck.PickUnit(summoned);
        Assert.Equal(4, deck.unitPickList.Count);
        Assert.Same(summoned, deck.unitResetList[^1]);
        Assert.DoesNotContain(summoned, deck.unitPickList);

        deck.UpgradeSlotCount();
        deck.UpgradeSlotCount();
        Assert.Equal((6, 2), (deck.unitPickList.Count, deck.unitResetList.Count));
        deck.UpgradeSlotCount();
        Assert.Equal((6, 2), (deck.unitPickList.Count, deck.unitResetList.Count));
        // One pick and three upgrades make four updates; the third upgrade notifies too, although
        // the deck is already at its last step of 6.
        Assert.Equal(4, updates);
    }
}
