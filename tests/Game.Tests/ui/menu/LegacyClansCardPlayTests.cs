/*
 * Drives the clans card of the older menu inside a running game, once a level short of its lock
 * level and once exactly at it. OpenMenu sets the global level, opens the menu's route, scrolls
 * the room list and hands back the card, which the tests then tap by its path. The second test
 * goes on to give the card a clan state of its own and reads the title and icon as a clan comes
 * and goes.
 */
using Game.Tests.Ui.Shop;
using Tarnwick.Clans.Model;
using Tarnwick.Game.Ui.Menu.Legacy;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;

namespace Game.Tests.Ui.Menu;

/// <summary>The clans' card of the older menu's room list, tapped as a player does.</summary>
public sealed class LegacyClansCardPlayTests : IDisposable
{
    private const string CardPath = "LegacyMenuPanel/Rooms/Viewport/Content/Clans";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private ClansRoomCard OpenMenu(int globalLevel)
    {
        // Set before the route opens, so the card is already at this level when the menu shows it.
        game.State.mapState.globalLevel.Value = globalLevel;
        game.Open(new RoutData("legacyMenu", LegacyMenuScreen.Key, panelTypeName: LegacyMenuScreen.PanelName));
        game.Host.Step(10);
        game.Play.Scroll("LegacyMenuPanel/Rooms", -40).Step(20);
        return game.Play.Find(CardPath).GetComponent<ClansRoomCard>()!;
    }

    [Fact]
    public void Below_level_15_the_card_is_locked_and_a_tap_opens_nothing()
    {
        var card = OpenMenu(ClansRoomCard.LockLevel - 1);
        var screens = QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        Assert.True(card.IsLock);
        Assert.True(card.events!.DisableOn);
        Assert.True(card.lockByLevelInfo!.Locked);

        game.Play.Click(CardPath).Step(10);
        Assert.False(screens.IsClansShowed);
        // Checked beside IsClansShowed because a tap that got through may leave only this message,
        // as the unlocked test allows.
        Assert.False(game.Log.Contains("The clans screens are not connected"));
    }

    [Fact]
    public void At_level_15_a_tap_opens_the_clan_screens_and_the_card_carries_the_player_s_clan()
    {
        var card = OpenMenu(ClansRoomCard.LockLevel);
        var screens = QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        Assert.False(card.IsLock);
        Assert.False(card.lockByLevelInfo!.Locked);

        game.Play.Click(CardPath).Step(10);
        // the framework opens them, or says it has no clan screens in this build
        Assert.True(screens.IsClansShowed || game.Log.Contains("The clans screens are not connected"));
        if (screens.IsClansShowed) screens.CloseClans();
        game.Play.Step(20);

        var state = new Tarnwick.Clans.State(null, new Tarnwick.Clans.Model.Modules.ClanModules(null));
        card.ClansState = state;
        card.IconsConfiguration = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Clans.Core.ClansConfiguration>("{\"clanIcons\":[\"clan/a\",\"clan/b\",\"clan/c\"]}");
        card.Init();
        // Kept while no clan is set, to check below that clearing the clan brings this same title
        // back.
        string own = card.title!.Value;
        Assert.Equal(card.defaultSprite, card.IconKey);
        Assert.Null(card.ShownClan);

        // No second Init follows: setting the clan must update the card by itself. Icon 2 counts
        // from zero, so it picks the third of the configured icons, clan/c.
        state.Clan = new Clan("c1") { Title = "Iron Wolves", Icon = new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(2) };
        // the cards' titles read in capitals
        Assert.Equal("IRON WOLVES", card.title.Value);
        Assert.Equal("clan/c", card.IconKey);

        state.Clan = null;
        Assert.Equal(own, card.title.Value);
        Assert.Equal(card.defaultSprite, card.IconKey);
    }
}
