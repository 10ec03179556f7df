/*
 * Tests grids built through UiKit inside a KitFixture, covering layout, selection, replacement,
 * dragging and slot removal. MakeGrid builds the node on the fixture's canvas and initialises its
 * controller with a shared card prefab; tests then generate slots and fill them with ProbeCard
 * items where they need cards. Some tests call the controller directly, while others send scripted
 * pointer input through PlayScript and so find objects by scene path. Host frames are stepped
 * before positions are read or pointer input is sent, so that layout has run.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Play;
using R3;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class GridTests
{
    /// <summary>A card with a click element; its selected look is counted.</summary>
    private sealed class ProbeCard : GridItem
    {
        public readonly List<bool> selections = new();

        public override void Select(bool state) => selections.Add(state);
    }

    /// <summary>
    /// The prefab holds a build function, so each card is made anew under the parent it is given.
    /// The pivot on the left edge matters to the centring test, which adds the card width to find
    /// the right edge.
    /// </summary>
    private static readonly Prefab Card = Prefab.From(parent =>
        Surface("Card", PaletteKeys.Card).Component(_ => new ProbeCard()).Size(100, 50).Pivot(0f, 1f).Build(parent));

    /// <summary>
    /// The controller must have its card prefab before CreateItem is used. The y offset keeps two
    /// grids apart: at 180 and -180 with a height of 300 they cover 30 to 330 and -330 to -30, so a
    /// click cannot hit the wrong one.
    /// </summary>
    private static GridController MakeGrid(KitFixture f, int columns, Vector2? slot = null, string name = "Grid", float y = 0f)
    {
        var grid = f.Build(Grid(name, columns, slot ?? new Vector2(100, 50), spacing: 0).Center(900, 300, 0, y)).GetComponent<GridController>()!;
        grid.Init(Card);
        return grid;
    }

    [Fact]
    public void Seven_slots_in_three_columns_make_three_rows_of_three_three_and_one()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 3);
        grid.GenerateSlots(1, 3, 7, false, true);

        Assert.Equal(3, grid.rowCount);
        Assert.Equal(Enumerable.Range(1, 7), grid.Slots.Select(s => s.Id));
        f.Host.Step(5);
        // Rounding puts slots whose heights differ by float noise into one row; GroupBy keeps the
        // rows in the order they are first met.
        var rows = grid.Slots.GroupBy(s => MathF.Round(s.Transform.LocalPosition.Y)).Select(g => g.Count()).ToList();
        Assert.Equal(new[] { 3, 3, 1 }, rows);
        // With no spacing the content is 3 x 100 wide and 3 x 50 high.
        Assert.Equal(new Vector2(300, 150), grid.contentRoot!.SizeDelta);
    }

    [Fact]
    public void The_content_size_adds_the_gaps_and_the_padding_to_the_cells()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 2);
        grid.rowSpace = 10;
        grid.columnSpace = 20;
        grid.contentPadding = new Engine.Ui.RectOffset(5, 5, 5, 5);
        grid.GenerateSlots(2, 2, null, false, true);

        // Width is 2 x 100 + 20 + 10 = 230 and height is 2 x 50 + 10 + 10 = 120, the padding
        // counting on both sides.
        Assert.Equal(new Vector2(230, 120), grid.contentRoot!.SizeDelta);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_row_shorter_than_the_columns_counts_only_its_own_gaps_and_stays_centred(int cards)
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 7);
        grid.columnSpace = 16;
        grid.GenerateSlots(1, 7, cards, false, true);
        f.Host.Step(5);

        // Three cards give 3 x 100 + 2 x 16 = 332, not the 796 of a full row of seven; one card
        // gives 100 with no gap.
        Assert.Equal(cards * 100f + (cards - 1) * 16f, grid.contentRoot!.SizeDelta.X);
        // the cards' pivots stand at their left edges: the row's middle is the content's middle
        float left = grid.Slots.Min(s => s.Transform.LocalPosition.X);
        float right = grid.Slots.Max(s => s.Transform.LocalPosition.X) + 100f;
        Assert.Equal(0f, (left + right) / 2f, 2);
    }

    [Fact]
    public void A_second_generation_appends_slots_and_fixing_both_counts_keeps_only_the_columns_fixed()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 2);
        grid.GenerateSlots(1, 2, 2, true, true);
        // Both counts were asked to be fixed; the row count gives way so that later slots can add
        // rows.
        Assert.False(grid.staticRowCount);
        // Three more slots follow the two already made, and numbering goes on from 3.
        grid.GenerateSlots(1, 2, 3, false, true);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, grid.Slots.Select(s => s.Id));
    }

    [Fact]
    public void Clicking_a_card_selects_it_a_second_click_deselects_it_and_a_linked_grid_lets_go_of_its_own()
    {
        using var f = new KitFixture();
        var squad = MakeGrid(f, 3, name: "Squad", y: 180f);
        var units = MakeGrid(f, 3, name: "Units", y: -180f);
        squad.AddRelativeController(units);
        units.AddRelativeController(squad);
        squad.GenerateSlots(1, 3, 3, false, true);
        units.GenerateSlots(1, 3, 3, false, true);
        // GenerateSlots makes empty slots, so the cards are created separately.
        foreach (var g in new[] { squad, units })
            foreach (var s in g.Slots) s.CreateItem<ProbeCard>();
        var selected = new List<string>();
        using var a = squad.OnSelect.Subscribe(s => selected.Add("squad " + (s?.Id.ToString() ?? "none")));
        using var b = units.OnSelect.Subscribe(s => selected.Add("units " + (s?.Id.ToString() ?? "none")));
        f.Host.Step(20);
        var play = PlayScript.Headless(f.Host);

        play.Click("Squad/Viewport/Content/Slot[1]/Card").Step(2);
        Assert.Same(squad.Slots[1], squad.CurrentSlot);
        // Selecting moves the card out of its slot into the select area, though the slot still
        // names it as its current item.
        Assert.Same(squad.selectArea!.SceneObject, squad.Slots[1].CurrentItem!.SceneObject.Parent);

        play.Click("Units/Viewport/Content/Slot[0]/Card").Step(2);
        Assert.Null(squad.CurrentSlot);
        Assert.Same(units.Slots[0], units.CurrentSlot);

        var lifted = units.Slots[0].CurrentItem!;
        Assert.Same(units.selectArea!.SceneObject, lifted.SceneObject.Parent);
        // The card now hangs under the select area, so the path ends at the slot; the path used
        // for the first click would no longer find it.
        play.Click("Units/Viewport/Content/Slot[0]").Step(2);
        Assert.Null(units.CurrentSlot);
        // Ids count from 1 while paths count from 0, so Slot[1] appears as "squad 2". The order
        // also shows that squad lets go before units reports its new selection.
        Assert.Equal(new[] { "squad 2", "squad none", "units 1", "units none" }, selected);
        Assert.Equal(new[] { true, false }, squad.Slots[1].GetItem<ProbeCard>()!.selections);
    }

    [Fact]
    public void Without_deselecting_a_second_click_keeps_the_slot_and_clicks_again()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 2);
        grid.deselectItemOn = false;
        grid.GenerateSlots(1, 2, 2, false, true);
        foreach (var s in grid.Slots) s.CreateItem<ProbeCard>();
        int clicks = 0;
        using var _ = grid.OnClick.Subscribe(__ => clicks++);

        // SelectSlotAt goes the way of a click: two calls raise OnClick twice.
        grid.SelectSlotAt(0);
        grid.SelectSlotAt(0);

        Assert.Same(grid.Slots[0], grid.CurrentSlot);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_card_marked_for_replacement_meets_the_slot_clicked_in_the_linked_grid()
    {
        using var f = new KitFixture();
        var squad = MakeGrid(f, 3, name: "Squad");
        var units = MakeGrid(f, 3, name: "Units");
        // The link goes one way only, so squad can act as the source and units as its target.
        squad.AddRelativeController(units);
        squad.GenerateSlots(1, 3, 3, false, true);
        units.GenerateSlots(1, 3, 3, false, true);
        foreach (var g in new[] { squad, units })
            foreach (var s in g.Slots) s.CreateItem<ProbeCard>();
        var exchanges = new List<ReplacementItem>();
        using var _ = squad.OnReplacementComplete.Subscribe(exchanges.Add);

        units.Slots[1].CurrentItem!.replacementOn.Value = true;
        Assert.False(squad.IsReplacementContainer, "no current slot in the source grid: nothing happens");

        // The slot has to be current before its card is marked, since a mark without a current
        // slot does nothing.
        squad.SelectSlotAt(0);
        squad.Slots[0].CurrentItem!.replacementOn.Value = true;
        Assert.True(units.IsReplacementContainer);
        Assert.True(units.Slots[2].replacementStateIndicator!.SceneObject.ActiveSelf);

        // Choosing a slot in the target grid finishes the exchange and does not make that slot
        // current.
        units.SelectSlotAt(2);

        var exchange = Assert.Single(exchanges);
        Assert.Same(squad.Slots[0].CurrentItem, exchange.selectItem);
        Assert.Same(units.Slots[2].CurrentItem, exchange.replacementItem);
        Assert.Null(units.CurrentSlot);

        // The cancel is called on the source slot and also hides the indicators in the target
        // grid.
        squad.Slots[0].ReplacementCancel();
        Assert.False(units.IsReplacementContainer);
        Assert.False(units.Slots[2].replacementStateIndicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_selected_card_follows_a_drag_and_goes_back_to_its_slot_when_dropped()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 2);
        grid.dragItemOn = true;
        grid.GenerateSlots(1, 2, 2, false, true);
        foreach (var s in grid.Slots) s.CreateItem<ProbeCard>();
        f.Host.Step(20);
        var card = grid.Slots[0].CurrentItem!;
        var play = PlayScript.Headless(f.Host);

        // The card is selected first, because the drag moves the selected card.
        play.Click("Grid/Viewport/Content/Slot[0]/Card").Step(2);
        var start = card.Transform.Position;
        // The drag starts on the slot, as the selected card no longer hangs under it.
        play.Drag("Grid/Viewport/Content/Slot[0]", new Vector2(120, 0), frames: 10).Step(20);

        Assert.Same(grid.CurrentSlot, grid.Slots[0]);
        // The pointer went 120 to the side, yet the card ends within 1 of its slot's X, and the
        // slot is still current.
        Assert.InRange(card.Transform.Position.X, grid.Slots[0].Transform.Position.X - 1f, grid.Slots[0].Transform.Position.X + 1f);
        Assert.NotEqual(Vector3.Zero, start);
    }

    [Fact]
    public void Removing_the_current_slot_deselects_it_first_and_items_are_read_in_slot_order()
    {
        using var f = new KitFixture();
        var grid = MakeGrid(f, 3);
        grid.GenerateSlots(2, 3, 6, false, true);
        // Gaps are left on purpose: they show that GetItems skips empty slots and give the last
        // step an empty slot to find.
        foreach (int i in new[] { 0, 2, 5 }) grid.Slots[i].CreateItem<ProbeCard>();
        Assert.Equal(new[] { grid.Slots[0].CurrentItem, grid.Slots[2].CurrentItem, grid.Slots[5].CurrentItem }, grid.GetItems<ProbeCard>());

        // Index 9 lies beyond the six slots, so the card goes into a new slot at the end, index 6.
        grid.AddOrInsertItem<ProbeCard>(9, out var added);
        Assert.Equal(7, grid.Slots.Count);
        Assert.Same(added, grid.ItemAt<ProbeCard>(6));

        var events = new List<string>();
        using var _ = grid.OnSelect.Subscribe(s => events.Add(s == null ? "none" : "slot"));
        grid.SelectSlotAt(2);
        grid.RemoveSlotAt(2);
        Assert.Equal(new[] { "slot", "none" }, events);
        Assert.Equal(6, grid.Slots.Count);
        // Slot 0 is filled, so after the removal the first empty slot is index 1.
        Assert.True(grid.TryAddItemToEmptySlot<ProbeCard>(out var filled, out var slot));
        Assert.Same(grid.Slots[1], slot);
        Assert.Same(filled, slot!.CurrentItem);
    }
}
