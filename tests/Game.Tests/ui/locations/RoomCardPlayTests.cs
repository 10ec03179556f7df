using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Locations.Mine;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Game.Tests.Ui.Locations;

/// <summary>The library's and the mine's cards of the older menu's room list on the shipped game.</summary>
public sealed class RoomCardPlayTests : IDisposable
{
    private readonly StoreGame game = new();
    private Engine.Core.SceneObject? menu;

    public void Dispose()
    {
        if (menu != null) Engine.Core.SceneObject.Destroy(menu);
        game.Dispose();
    }

    private LegacyRoomsContainer Menu(int globalLevel)
    {
        game.State.mapState.globalLevel.Value = globalLevel;
        menu = LegacyMenuScreen.Build(null);
        var list = menu.GetComponentInChildren<LegacyRoomsContainer>()!;
        list.Init();
        game.Host.Step(2);
        return list;
    }

    [Fact]
    public void The_library_card_lights_while_a_perk_step_is_affordable_and_stays_dark_and_untappable_while_locked()
    {
        var perks = game.State.libPerksState;
        // past each perk's free first step, so a price is due
        foreach (var perk in perks.Perks) perk.Level.Value = Math.Max(perk.Level.Value, 1);
        int cheapest = perks.Perks.Where(p => !p.IsMaxLevel).Min(p => perks.config.PerkPrices[p.Level.Value]);
        game.SetBalance(CurrencyType.PerkExp, cheapest - 1);
        var list = Menu(LegacyMenuScreen.LibraryLockLevel);
        var card = list.LibraryRoom!;
        Assert.False(card.selectView!.IsSelected);

        game.Shop.AddCurrency(CurrencyType.PerkExp, 1, false);
        Assert.True(card.selectView.IsSelected);

        Engine.Core.SceneObject.Destroy(menu);
        list = Menu(LegacyMenuScreen.LibraryLockLevel - 1);
        var locked = list.LibraryRoom!.SceneObject.GetComponent<LibraryRoomCard>()!;
        Assert.True(locked.IsLock);
        Assert.True(locked.button!.DisableOn);
        Assert.False(list.LibraryRoom.selectView!.IsSelected);
    }

    [Fact]
    public void The_mine_card_follows_the_mine_s_fill_and_lights_once_it_is_full()
    {
        var mine = game.State.menuState.goldMine!;
        var generator = mine.currencyGen!.GetGenerator()!;
        generator.StartGenerate(generator.maxAmount / 2);
        var list = Menu(LegacyMenuScreen.MineLockLevel);
        var card = list.MineRoom!.SceneObject.GetComponent<MineRoomCard>()!;
        game.Host.Step(40);
        Assert.StartsWith(Math.Floor(generator.currentAmount).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", card.value!.Value);
        Assert.False(list.MineRoom.selectView!.IsSelected);

        generator.StartGenerate(generator.maxAmount);
        game.Host.Step(2);
        Assert.True(list.MineRoom.selectView.IsSelected);
        Assert.Equal(1f, card.progressBar!.currentValue, 3);
    }
}
