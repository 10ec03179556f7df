/*
 * Checks how the camp's chest room hands owned chests to its small cards, counts the openings
 * under way and lights the cards. Most tests fill the chests state through Room, which then
 * rebuilds the menu over it, and go on to change chests or step the game and watch the cards
 * follow. The highlight rule of ChestRoomCard is tested on bare ChestInfo objects without a game.
 * The last test swaps the clock of GameTime for a counting one; that clock is static, so it must
 * be put back after each count.
 */
using Game.Tests.Ui.Menu;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;

namespace Game.Tests.Ui.Chests;

/// <summary>The small chest cards of the menu's chest room, on the booted game's camp.</summary>
public class ChestRoomTests
{
    /// <summary>
    /// Each call makes a new copy of the wooden chest with the given opening time in seconds,
    /// leaving the config's chest unchanged.
    /// </summary>
    private static ChestData Chest(long openingTime)
    {
        var wooden = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.GetById("ch_wooden")!;
        var copy = JsonConvert.DeserializeObject<ChestData>(JsonConvert.SerializeObject(wooden))!;
        copy.openingTime = openingTime;
        return copy;
    }

    /// <summary>The menu built again over the given chests, as after a battle.</summary>
    private static ChestRoomContainer Room(MenuGame game, Action<ChestsState> chests)
    {
        game.State.chestsState.RemoveAllChests();
        chests(game.State.chestsState);
        // The chests must be in the state before this call, because the cards are filled while the
        // menu is built. The level passed is never below 1.
        game.ReopenMenuAt(Math.Max(game.State.mapState.GlobalLevel, 1));
        game.Play.Step(2);
        // Looked up after the rebuild, so the container returned belongs to the menu now on show.
        return ((ChestsRoom)game.Room(MenuBackgroundController.ChestsRoomId)).chestRoomContainer!;
    }

    /// <summary>
    /// A missing object counts as hidden, so a passing Assert.True also proves that the field is
    /// set.
    /// </summary>
    private static bool Shown(Engine.Core.SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void The_first_chests_take_the_cards_and_a_card_freed_by_an_opened_chest_takes_the_next_one_waiting()
    {
        using var game = new MenuGame();
        var owned = new List<ChestInfo>();
        int cardCount = ChestRoomViews.RoomCardCount;
        var room = Room(game, s =>
        {
            // The bound is inclusive, giving one chest more than there are cards: indexes 0 to
            // cardCount - 1 get cards and index cardCount waits.
            for (int i = 0; i <= cardCount; i++) owned.Add(s.AddChest(Chest(600 + i), 1));
        });
        var cards = room.chestCards;
        Assert.Equal(owned.Take(cardCount), cards.Select(c => c.ChestInfo));
        Assert.All(cards, c => Assert.True(c.IsSelected));

        // the second is opened on the chest screen: its card takes the one waiting
        var chests = game.State.chestsState;
        // Takes the chest through its whole life in order: start, complete, open, remove. The room
        // has to react to these state changes alone, as the menu is not rebuilt.
        chests.StartCrackChestProcess(owned[1]);
        chests.CompleteCrackChestProcess(owned[1]);
        chests.OpenChest(owned[1]);
        chests.RemoveChest(owned[1]);
        Assert.Same(owned[cardCount], cards[1].ChestInfo);
        // The room's list holds the chests still without a card, and the only one has just been
        // placed.
        Assert.Empty(room.chests);

        // a chest won while every card is taken waits until the room is built again
        var extra = chests.AddChest(Chest(60), 1);
        Assert.DoesNotContain(cards, c => ReferenceEquals(c.ChestInfo, extra));
    }

    [Fact]
    public void A_countdown_that_ends_while_the_menu_shows_cracks_its_chest_and_frees_the_opening_place()
    {
        using var game = new MenuGame();
        ChestInfo? quick = null, slow = null, closed = null;
        var room = Room(game, s =>
        {
            quick = s.AddChest(Chest(2), 1);
            slow = s.AddChest(Chest(3600), 1);
            closed = s.AddChest(Chest(600), 1);
            // Both opening places are taken before the menu is built, so the room has to pick up
            // running countdowns and not just ones started later.
            s.StartCrackChestProcess(quick);
            s.StartCrackChestProcess(slow);
        });
        var cards = room.chestCards;
        Assert.Equal(2, room.openProcessCount);
        Assert.True(room.OpenProcessStarted);
        // two places taken: the closed one is not lit, the opening ones are not either
        Assert.False(cards[2].IsSelected);
        Assert.True(Shown(cards[0].timerContainer!.SceneObject));

        // The limit leaves a 2 second countdown ample time, while the 3600 second one cannot end
        // within it.
        game.Play.StepUntil(() => quick!.IsCracked.Value, 60 * 5, "the quick chest's countdown to end");
        game.Play.Step(2);
        // The count drops from two to one. The finished chest lights up because it can be opened,
        // and the closed one because a place is free for it again.
        Assert.Equal(1, room.openProcessCount);
        Assert.True(cards[0].IsSelected);
        Assert.True(Shown(cards[0].openText!.SceneObject));
        Assert.True(cards[2].IsSelected);
        Assert.False(cards[1].ChestInfo!.IsCracked.Value);
    }

    [Fact]
    public void A_chest_whose_countdown_ended_before_the_menu_was_built_turns_ready_on_the_next_timer_update()
    {
        using var game = new MenuGame();
        ChestInfo? chest = null;
        var room = Room(game, s =>
        {
            chest = s.AddChest(Chest(600), 1);
            s.StartCrackChestProcess(chest);
            // its time ran out while no room followed it
            chest.completeTime = Tarnwick.Game.App.World.GameTime.TotalTime - 5;
        });
        // Nothing completes the chest by hand: its end lies 5 seconds behind the clock, and the
        // room's own timer has to notice that.
        game.Play.StepUntil(() => chest!.IsCracked.Value, 120, "the chest to be marked cracked");
        game.Play.Step(2);
        Assert.Equal(0, room.openProcessCount);
        Assert.True(Shown(room.chestCards[0].openText!.SceneObject));
    }

    [Fact]
    public void Without_chests_every_card_shows_its_empty_look_and_nothing_is_lit()
    {
        using var game = new MenuGame();
        // The callback adds nothing, so the menu is built over the state Room has just emptied.
        var room = Room(game, _ => { });
        Assert.All(room.chestCards, c =>
        {
            Assert.Null(c.ChestInfo);
            Assert.False(c.IsSelected);
            Assert.True(Shown(c.emptyIndicatorItems[0]));
        });
    }

    /// <summary>
    /// One word stands for one chest. Two openings with nothing ready leave nothing to do, so the
    /// card stays dark; one opening beside a closed chest still has a free place and lights it.
    /// </summary>
    public static TheoryData<string, bool> Highlights => new()
    {
        { "", false },
        { "closed", true },
        { "opening opening", false },
        { "opening opening ready", true },
        { "opening closed", true },
    };

    [Theory]
    [MemberData(nameof(Highlights))]
    public void The_older_menu_s_room_card_is_lit_with_chests_unless_both_opening_places_are_taken_and_none_is_ready(string kinds, bool lit)
    {
        // Dropping empty entries matters for the first case: otherwise the empty string would give
        // one word, which is not "closed" and would count as an opening chest.
        var chests = kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k =>
        {
            var chest = new ChestInfo(new ChestData { openingTime = 600 }, 1, false, 0);
            // A ready chest gets both flags, so "opening opening ready" has three started chests
            // of which one is cracked, and that one lights the card.
            if (k != "closed") chest.OpenProcess.Value = true;
            if (k == "ready") chest.IsCracked.Value = true;
            return chest;
        }).ToList();
        Assert.Equal(lit, ChestRoomCard.Highlighted(chests));
    }
    /// <summary>How often the chests room reads its progress while it is built over the given number of chests.</summary>
    private static int ProgressReadsOver(MenuGame game, ChestsRoom room, int count)
    {
        // Waits for the view to be fully off before the chests change, so that only the
        // SetEnableView below is counted.
        room.SetDisableView().GetAwaiter().GetResult();
        var chests = game.State.chestsState;
        chests.RemoveAllChests();
        for (int i = 0; i < count; i++) chests.AddChest(Chest(600), 1);
        // The time is taken before the source is swapped, so the counting clock returns a fixed
        // value and need not call GameTime from within itself.
        long now = GameTime.TotalTime;
        int reads = 0;
        GameTime.SetSource(() =>
        {
            reads++;
            return now;
        });
        try
        {
            room.SetEnableView();
        }
        finally
        {
            // Runs even if building the view throws; otherwise the counting clock would stay in
            // place for later tests.
            GameTime.SetSource(null);
        }
        return reads;
    }

    [Fact]
    public void The_chests_room_reads_its_progress_as_often_over_many_chests_as_over_few_so_a_start_grows_linearly()
    {
        using var game = new MenuGame();
        var room = (ChestsRoom)game.Room(MenuBackgroundController.ChestsRoomId);
        // each read visits every chest: reads that grew with the chests made the start grow with their square
        int few = ProgressReadsOver(game, room, 200), many = ProgressReadsOver(game, room, 400);
        // The lower bound proves that the counter was reached at all. One read per chest would
        // give at least 200 and 400, failing both checks.
        Assert.InRange(few, 1, 3);
        Assert.Equal(few, many);
    }
}
