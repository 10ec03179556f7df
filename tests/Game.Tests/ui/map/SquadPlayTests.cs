/*
 * Plays the squad screen of a booted game by clicks on scene paths and checks the armies state
 * against what the cards show. Each test boots its own ShippedGame, prepares squad, units or map
 * level in the state, opens the SquadPanel, clicks slots and card buttons, and steps frames so the
 * screen catches up before the asserts. Squad reads unit ids from the state and Cards reads them
 * from a grid's slots, so the two can be compared place by place. The kill test boots twice over
 * one data folder, to see what was already stored when the first game stopped.
 */
using Engine.Core;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>The squad screen on the shipped game: adding, removing and swapping units by clicks.</summary>
public class SquadPlayTests
{
    /// <summary>
    /// Slot numbers under this grid count from zero and match the indexes of CurrentSquad: the card
    /// in Slot[1] is CurrentSquad[1].
    /// </summary>
    private const string SquadGrid = "SquadPanel/Squad/Grid";
    /// <summary>
    /// Slot numbers here are positions in the list of units, not places in the squad. A test that
    /// clicks Slot[0] therefore relies on the wanted unit being listed first.
    /// </summary>
    private const string UnitGrid = "SquadPanel/Units/List/Grid";

    /// <summary>
    /// An empty place gives null, so positions are kept. The query is lazy and reads the squad anew
    /// at each enumeration; a test that needs the squad as it was before a click must take ToArray
    /// first.
    /// </summary>
    private static IEnumerable<string?> Squad(ArmiesState armies) => armies.CurrentSquad.Select(u => u?.id);

    /// <summary>
    /// A slot without a card, or a card without a unit, gives null, the same mark Squad uses for an
    /// empty place. That makes the two sequences directly comparable, holes included.
    /// </summary>
    private static IEnumerable<string?> Cards(ShippedGame game, string grid) =>
        game.Play.Find(grid).GetComponent<GridController>()!.Slots.Select(s => s.GetItem<UnitCardItem>()?.Unit?.id);

    /// <summary>Cards for four more units: three fill the squad, the fourth waits outside it.</summary>
    private static void FillSquadAndOneMore(ArmiesState armies)
    {
        // The filter runs while the loop adds units, but a unit is tested before its own add, so
        // becoming available does not drop it from the four. Call this before opening the panel,
        // as the tests do, so that the grids are built from the filled squad.
        foreach (var unit in armies.Units.Where(u => !u.isAvailable.Value).Take(4)) armies.AddUnitToCollection(unit.id, 1);
    }

    /// <summary>
    /// Goes round once: the unit taken out of place 1 turns up first in the list, and adding it
    /// from there puts it back in the same place.
    /// </summary>
    [Fact]
    public void A_squad_of_seven_lays_out_in_three_rows_of_three_and_units_come_and_go_by_their_buttons()
    {
        // The edit is a plain text replacement in a copy of the content, so the search text has to
        // match the config's spelling, spaces included.
        using var game = new ShippedGame("defaults/main_config.json", "\"max_size\": 6", "\"max_size\": 7");
        var play = game.Play;
        var armies = game.State.armiesState;
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");

        var grid = play.Find(SquadGrid).GetComponent<GridController>()!;
        Assert.Equal(7, grid.Slots.Count);
        Assert.Equal(3, grid.rowCount);
        // Groups come out in the order their first slot appears, so the counts read from the first
        // row on: seven slots in rows of three make 3, 3 and 1.
        var rows = grid.Slots.GroupBy(s => s.SceneObject.Transform.LocalPosition.Y).Select(g => g.Count());
        Assert.Equal(new[] { 3, 3, 1 }, rows);
        Assert.Equal(Squad(armies), Cards(game, SquadGrid));

        // The id is kept before the click, because the place holds null once the unit is removed.
        string removed = armies.CurrentSquad[1]!.id;
        play.Click(SquadGrid + "/Slot[1]").Click(SquadGrid + "/Slot[1]/Card/Buttons/List/Remove").Step(20);
        Assert.Null(armies.CurrentSquad[1]);
        // Removing leaves a hole instead of shortening the list: the count stays at the maximum
        // size and the units behind keep their indexes.
        Assert.Equal(armies.SquadMaxSize, armies.CurrentSquad.Count);
        Assert.Null(grid.Slots[1].CurrentItem);
        // The next step clicks Slot[0] of the list, which is this unit only as long as the removed
        // one is listed first.
        Assert.Equal(removed, Cards(game, UnitGrid).First());

        play.Click(UnitGrid + "/Slot[0]").Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Add").Step(2);
        Assert.Equal(removed, armies.CurrentSquad[1]!.id);
        Assert.DoesNotContain(removed, Cards(game, UnitGrid));
        Assert.True(SceneObject.FindObjectOfType<SquadPanel>()!.NeedSave);
    }

    /// <summary>
    /// A locked unit that the portals give from some level on says so on its card: a bare "Level 2"
    /// read as the storyline's level, which passes without opening the unit.
    /// </summary>
    [Theory]
    [InlineData("English", "Portals: level 2")]
    [InlineData("Russian", "Порталы: ур. 2")]
    public void A_locked_units_card_names_the_portals_and_the_level_they_give_it_from(string language, string expected)
    {
        using var game = new ShippedGame();
        // Declared after the game, so it is disposed first: the language scope ends while the game
        // still exists.
        using var _ = Game.Tests.Ui.GameLanguage.Speaking(language);
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        game.Play.Step(2);

        // Slots without a card pass through as null and fail the id test. Single also fails if the
        // unit has no card or is listed twice.
        var card = game.Play.Find(UnitGrid).GetComponent<GridController>()!.Slots
            .Select(s => s.GetItem<UnitCardItem>()).Single(c => c?.Unit?.id == "pu_skydart")!;
        // Ties the 2 in the expected captions to the unit's own data, so a changed unlock level
        // fails here and not as a puzzling text mismatch.
        Assert.Equal(2, card.Unit!.unlockLevel);
        Assert.True(card.lockByLevelInfo!.SceneObject.ActiveSelf, "the card is not locked");
        var label = card.lockByLevelInfo.lockLevelText!;
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, label.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
    }

    /// <summary>
    /// Runs the rule both ways: null as faction expects exactly the first squad unit, a faction
    /// expects some unit that belongs to it.
    /// </summary>
    [Theory]
    // an artefact of no faction suits the first squad unit; one of a faction the first unit of it
    [InlineData("eq_scrap_helm", null)]
    [InlineData("eq_goggles", UnitType.SciFi)]
    public void The_unit_the_tutorial_points_at_for_the_first_artefact_can_wear_it(string artefact, UnitType? faction)
    {
        using var game = new ShippedGame();
        var equips = game.State.equipState;
        equips.AddNewEquip(equips.config!.equipments.First(e => e.Id == artefact), 1);
        // Lifts units at stored level 0 to 1 and leaves higher ones alone. It happens before the
        // panel opens, so the panel chooses among units that already have a level.
        foreach (var unit in game.State.armiesState.Units) unit.level.Value = Math.Max(unit.level.Value, 1);
        var panel = game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        game.Play.Step(2);

        var pointed = panel.UnitForArtefact?.Unit;
        Assert.NotNull(pointed);
        // The unit type is a set of flags, so belonging to the faction is tested with a bitwise
        // and; an equality test would reject a unit that carries further flags.
        if (faction == null) Assert.Same(game.State.armiesState.CurrentSquad[0], pointed);
        else Assert.True((pointed.unitType & faction.Value) != 0);
    }

    /// <summary>
    /// Follows one swap from the chosen list card to the tapped squad place, checking the panel's
    /// mode, the grid's mode and the state at each stage.
    /// </summary>
    [Fact]
    public void A_full_squad_swaps_a_chosen_unit_for_the_squad_unit_tapped_and_the_swap_is_saved()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        FillSquadAndOneMore(armies);
        // Precondition of the swap: with a hole in the squad the card would offer Add, as the
        // removal tests show, and the Swap path clicked below would not be there.
        Assert.DoesNotContain(null, armies.CurrentSquad);
        var outside = armies.Units.First(u => u.isAvailable.Value && !armies.CurrentSquad.Contains(u));
        var replaced = armies.CurrentSquad[2]!;
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        var panel = SceneObject.FindObjectOfType<SquadPanel>()!;

        play.Click(UnitGrid + "/Slot[0]");
        // The comparison with null makes this read as: no Add button can be found on the picked
        // card, since a full squad has no place for it.
        Assert.False(ScenePath.TryFind(UnitGrid + "/Slot[0]/Card/Buttons/List/Add", out _) != null);
        play.Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Swap").Step(2);
        Assert.True(panel.Swapping);
        Assert.Equal(outside, play.Find("SquadPanel/Swap/Chosen").GetComponent<UnitCardItem>()!.Unit);
        var squadGrid = play.Find(SquadGrid).GetComponent<GridController>()!;
        // The panel's Swapping and the grid's replacement mode go on together here and must go off
        // together after the tap; a grid left in that mode would treat later taps as swap targets.
        Assert.True(squadGrid.IsReplacementContainer);

        play.Click(SquadGrid + "/Slot[2]").Step(2);

        Assert.False(panel.Swapping);
        Assert.False(squadGrid.IsReplacementContainer);
        // The incoming unit takes the exact index of the tapped slot, and the unit it replaces
        // goes back to the list and is not lost.
        Assert.Same(outside, armies.CurrentSquad[2]);
        Assert.DoesNotContain(replaced, armies.CurrentSquad);
        Assert.Contains(replaced.id, Cards(game, UnitGrid));
        Assert.True(panel.NeedSave);
        // a squad card can be selected and removed right after
        play.Click(SquadGrid + "/Slot[2]").Click(SquadGrid + "/Slot[2]/Card/Buttons/List/Remove").Step(2);
        Assert.Null(armies.CurrentSquad[2]);
    }

    /// <summary>
    /// Peels the screen off one layer per key press: first the swap, then a picked card's buttons,
    /// and only then the route itself.
    /// </summary>
    [Fact]
    public void The_back_key_during_a_swap_cancels_the_swap_and_only_the_next_one_leaves_the_screen()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        FillSquadAndOneMore(armies);
        // A copy, not the lazy query: compared with itself later, the query would read the same
        // current squad twice and could not show a change.
        var squad = Squad(armies).ToArray();
        var panel = game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        play.Click(UnitGrid + "/Slot[0]").Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Swap").Step(2);
        Assert.True(panel.Swapping);

        play.Escape().Step(10);

        Assert.Equal(RoutLink.squad, game.Router.CurrentRout?.Link);
        Assert.False(panel.Swapping);
        Assert.False(play.Find(SquadGrid).GetComponent<GridController>()!.IsReplacementContainer);
        // The list must be on view again after the cancel, not only the mode flags reset, or the
        // player could pick no other unit.
        Assert.True(play.Find(UnitGrid).ActiveInHierarchy);
        Assert.Equal(squad, Squad(armies));
        // the squad's cards take taps as before: a tap picks one, no swap ends on it
        play.Click(SquadGrid + "/Slot[2]").Step(2);
        // A swap still pending would have put the chosen unit into place 2 with this tap, so an
        // unchanged squad shows that the cancel was complete.
        Assert.Equal(squad, Squad(armies));
        Assert.True(ScenePath.TryFind(SquadGrid + "/Slot[2]/Card/Buttons/List/Remove", out _) != null);

        // the picked card's buttons are put away before the screen is left
        play.Escape().Step(10);
        Assert.Equal(RoutLink.squad, game.Router.CurrentRout?.Link);
        Assert.Null(ScenePath.TryFind(SquadGrid + "/Slot[2]/Card/Buttons/List/Remove", out _));
        play.Escape();
        // Waits for the route to change and for loading to end; the route alone may change while
        // the navigation is still running.
        play.StepUntil(() => game.Router.CurrentRout?.Link != RoutLink.squad && !game.Router.IsLoading, 600, "the squad screen to close");
    }

    /// <summary>
    /// A picked card's buttons are what is open on top: the back key puts them away first, in the squad
    /// and in the list alike; the screen's back button leaves with them open.
    /// </summary>
    [Theory]
    [InlineData(SquadGrid, "Remove")]
    [InlineData(UnitGrid, "Add")]
    public void The_back_key_puts_a_picked_cards_buttons_away_and_the_back_button_leaves_with_them_open(string grid, string button)
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        // Frees place 1 so that a list card offers Add, which the second case looks for. Place 0
        // stays filled, so the first case still has a card in Slot[0].
        armies.RemoveUnitFromSquad(armies.CurrentSquad[1]!);
        var squad = Squad(armies).ToArray();
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        string buttons = grid + "/Slot[0]/Card/Buttons/List/" + button;
        play.Click(grid + "/Slot[0]").Step(2);
        Assert.NotNull(ScenePath.TryFind(buttons, out _));

        play.Escape().Step(10);

        Assert.Equal(RoutLink.squad, game.Router.CurrentRout?.Link);
        Assert.Null(ScenePath.TryFind(buttons, out _));
        // The grid's selection has to be cleared along with the buttons; the same slot is tapped
        // again below and must count as a fresh pick.
        Assert.Null(play.Find(grid).GetComponent<GridController>()!.CurrentSlot);
        Assert.Equal(squad, Squad(armies));
        // picked again, its buttons are back; the screen's own back button leaves at one tap
        play.Click(grid + "/Slot[0]").Step(2);
        Assert.NotNull(ScenePath.TryFind(buttons, out _));
        play.Click("SquadPanel/Header/Back");
        play.StepUntil(() => game.Router.CurrentRout?.Link != RoutLink.squad && !game.Router.IsLoading, 600, "the squad screen to close");
        Assert.Equal(squad, Squad(armies));
    }

    /// <summary>The swap's hint shows whole in either language: "Нажмите на бойца отряда, которого он заменит" lost its end on one line.</summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void The_swap_hint_shows_whole(string language, string code)
    {
        using var game = new ShippedGame();
        using var inLanguage = CutTexts.InLanguage(language, code);
        // The squad must be full before the panel opens, because only then does the list card
        // carry the Swap button that brings up the hint.
        FillSquadAndOneMore(game.State.armiesState);
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        game.Play.Click(UnitGrid + "/Slot[0]").Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Swap").Step(3);

        var cut = CutTexts.Under("SquadPanel/Swap/");
        Assert.True(cut.Count == 0, string.Join("; ", cut));
        // Guards the check above: the list of cut texts would also be empty if the hint were not
        // on the screen at all.
        Assert.Contains(Engine.Play.ScreenAudit.Shown(), t => t.Path.EndsWith("SquadPanel/Swap/Hint", StringComparison.Ordinal));
    }

    /// <summary>A tap picks a squad card (its buttons open) and the next puts it back; a double tap is one tap.</summary>
    [Theory]
    [InlineData(0, true)] // both taps inside one frame
    [InlineData(6, true)] // a tenth of a second apart
    [InlineData(30, false)] // half a second apart: two taps of their own
    public void A_double_tap_picks_a_squad_card_once_and_two_deliberate_taps_put_it_back(int framesBetween, bool picked)
    {
        using var game = new ShippedGame();
        var play = game.Play;
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        var grid = play.Find(SquadGrid).GetComponent<GridController>()!;
        // The point is worked out once and used for both taps, so the second lands on the same
        // spot even if the picked card changes its look.
        var at = PlayScript.PointOf(SquadGrid + "/Slot[1]");
        Engine.Platform.Input.InjectPointerMove(at);
        play.Step();
        Engine.Platform.Input.InjectClickWithinFrame(at);
        // With 0 no frame runs between the taps, so both are waiting when the next frame starts;
        // otherwise the given number of frames separates them.
        if (framesBetween > 0) play.Step(framesBetween);
        Engine.Platform.Input.InjectClickWithinFrame(at);
        play.Step(20);
        // One expression serves all cases: after 0 or 6 frames the slot is still the current one,
        // after 30 the second tap has cleared it and both sides are false.
        Assert.Equal(picked, grid.CurrentSlot == grid.Slots[1]);
        Assert.Equal(picked, ScenePath.TryFind(SquadGrid + "/Slot[1]/Card/Buttons/List/Remove", out _) != null);
    }

    /// <summary>
    /// Taps the same page twice, with only the map level raised in between and the panel left open,
    /// so the lock has to follow the state without reopening the screen.
    /// </summary>
    [Fact]
    public void A_locked_page_ignores_taps_and_the_open_one_shows_its_own_squad()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");

        play.Click("SquadPanel/Controls/Pages/Page[1]").Step(2);
        Assert.Equal(0, armies.CurrentSquadIdValue);
        // Upper-casing makes the comparison independent of how the label's letters are cased.
        Assert.Equal("LV 8", play.Find("SquadPanel/Controls/Pages/Page[1]/Lock").GetComponent<TextInfo>()!.Value.ToUpperInvariant());

        game.State.mapState.SetGlobalLevel(8, false);
        play.Click("SquadPanel/Controls/Pages/Page[1]").Step(2);
        Assert.Equal(1, armies.CurrentSquadIdValue);
        // The second squad starts without units, so each slot on show must be empty; a card here
        // would be left over from the first squad.
        Assert.All(Cards(game, SquadGrid), Assert.Null);
        // With nobody in this squad, all available units belong in the list. The list also has
        // cards of locked units, so the count takes only the available ones.
        Assert.Equal(armies.Units.Count(u => u.isAvailable.Value), Cards(game, UnitGrid).Count(id => armies.GetUnitById(id)!.isAvailable.Value));
    }
    /// <summary>
    /// A tap on a locked page keeps the squad and says which level opens that page; choosing an open page
    /// takes the line away again.
    /// </summary>
    [Theory]
    [InlineData(1, "Squad 2 opens at level 8")]
    [InlineData(2, "Squad 3 opens at level 16")]
    public void A_tap_on_a_locked_page_says_the_level_that_opens_it(int page, string said)
    {
        // Page indexes count from zero and the notice names squads from one: Page[1] is "Squad 2",
        // Page[2] is "Squad 3".
        using var game = new ShippedGame();
        var play = game.Play;
        var armies = game.State.armiesState;
        game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
        const string notice = "SquadPanel/Controls/LockedNotice";
        Assert.Null(ScenePath.TryFind(notice, out _));

        play.Click($"SquadPanel/Controls/Pages/Page[{page}]").Step(2);
        Assert.Equal(0, armies.CurrentSquadIdValue);
        Assert.Equal(said, play.Find(notice).GetComponent<TextInfo>()!.Value);

        play.Click("SquadPanel/Controls/Pages/Page[0]").Step(2);
        Assert.Null(ScenePath.TryFind(notice, out _));
    }

    /// <summary>
    /// A squad change by its buttons, then the game killed before it leaves the screen: the next start has the
    /// squad as changed (the current page and its units).
    /// </summary>
    [Theory]
    [InlineData("remove")]
    [InlineData("add")]
    [InlineData("swap")]
    [InlineData("page")]
    public void A_squad_change_outlives_a_kill_right_after_it(string change)
    {
        // The random part gives each case a folder of its own, so no save from another run can
        // stand in for the one under test.
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-squad-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int Page, string?[] Units) changed;
            KilledFolder killed;
            // The block ends the first game before the folder is put back; the second must not
            // start while the first is still alive.
            using (var game = new ShippedGame(dataDir: data))
            {
                var play = game.Play;
                var armies = game.State.armiesState;
                // Each change needs its own starting point: a hole for Add, a full squad for Swap,
                // level 8 for the second page. Remove works on the squad as booted.
                if (change == "add") armies.RemoveUnitFromSquad(armies.CurrentSquad[1]!);
                if (change == "swap")
                    FillSquadAndOneMore(armies);
                if (change == "page") game.State.mapState.SetGlobalLevel(8, false);
                // Stores the prepared state before the screen opens, so that the click's change is
                // the only thing the next start could be missing.
                game.State.Save();
                game.Open<SquadPanel>(RoutLink.squad, "SquadPanel");
                var before = (armies.CurrentSquadIdValue, Squad(armies).ToArray());
                switch (change)
                {
                    case "remove":
                        play.Click(SquadGrid + "/Slot[1]").Click(SquadGrid + "/Slot[1]/Card/Buttons/List/Remove").Step(2);
                        break;
                    case "add":
                        play.Click(UnitGrid + "/Slot[0]").Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Add").Step(2);
                        break;
                    case "swap":
                        play.Click(UnitGrid + "/Slot[0]").Click(UnitGrid + "/Slot[0]/Card/Buttons/List/Swap").Step(2);
                        play.Click(SquadGrid + "/Slot[2]").Step(2);
                        break;
                    case "page":
                        play.Click("SquadPanel/Controls/Pages/Page[1]").Step(2);
                        break;
                }
                changed = (armies.CurrentSquadIdValue, Squad(armies).ToArray());
                // Makes sure the click changed something, or the final comparison would pass on an
                // untouched squad. Join writes an empty place as nothing, so page 0 with a, a hole
                // and b reads "0a,,b".
                Assert.NotEqual(before.Item1 + string.Join(",", before.Item2), changed.Page + string.Join(",", changed.Units));
                // Taken inside the block, with the game still on the squad screen and not yet
                // disposed, so an orderly exit plays no part in what is kept.
                killed = KilledFolder.Take(data);
            }
            // Has to come after the first game's disposal and before the next boot, which reads
            // the folder as it starts.
            killed.PutBack();

            using var next = new ShippedGame(dataDir: data);
            var again = next.State.armiesState;
            Assert.Equal(changed.Page, again.CurrentSquadIdValue);
            Assert.Equal(changed.Units, Squad(again));
        }
        finally
        {
            // Runs after the second game is disposed, as its using ends with the try block. The
            // check covers a boot that failed before the folder existed.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
