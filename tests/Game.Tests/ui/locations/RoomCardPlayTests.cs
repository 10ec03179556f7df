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

    [Fact]
    public void A_box_waits_in_the_artefacts_card_s_list_its_opening_counts_down_and_ends_with_the_new_artefact_mark()
    {
        var equip = game.State.equipState;
        foreach (var old in equip.EquipBoxes.ToList()) equip.RemoveEquipBox(old);
        var data = equip.config!.equipBoxes.First(b => !b.openForFree && b.maxOpensCount > 1);
        var box = equip.AddNewEquipBox(data, 1);
        box.opensCount = 1;
        var list = Menu(LegacyMenuScreen.ArtefactsLockLevel);
        var card = list.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Loot.Boxes.EquipBoxesRoomCard>()!;
        var boxes = card.equipBoxesRoomContainer!;
        string path = "LegacyMenuPanel/Rooms/Viewport/Content/Artefats/Boxes/";

        Assert.True(boxes.SceneObject.ActiveSelf);
        Assert.Equal(1, boxes.Count);
        Assert.Equal($"{data.maxOpensCount - 1}/{data.maxOpensCount}", game.Play.Find(path + "List/Slot/Box/Count").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        Assert.False(card.emptyEquipBoxImage!.ActiveSelf);
        Assert.True(card.roomCard!.selectView!.IsSelected);

        equip.StartOpenProcess(box);
        Assert.False(boxes.SceneObject.ActiveSelf);
        Assert.Same(box, card.CurrentEquipBox);
        var time = game.Play.Find(path + "Craft/Timer/Time").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!;
        game.Play.Step(5);
        string before = time.Value;
        game.Play.Step(130);
        Assert.NotEqual(before, time.Value);

        // the countdown's end makes the award ready from the menu itself
        card.craftEquipTimer!.InstantComplete();
        game.Play.Step(3);
        Assert.True(box.IsOpened.Value);
        Assert.True(card.newEquipContainer!.ActiveSelf);
        Assert.True(card.newEquipNotificator!.ActiveSelf);

        equip.RemoveEquipBox(box);
        Assert.True(card.emptyEquipBoxImage.ActiveSelf);
        Assert.Equal(0, boxes.Count);
    }
}
