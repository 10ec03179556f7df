/*
 * Exercises GridController directly on bare scene objects: slot generation, content size,
 * selection, linked grids and the replacement exchange. The Grid helper makes a controller under a
 * shared root and gives it a card prefab; the tests then add slots or cards and send taps through
 * SlotOnClickEvent, without pointer input. Results are read from the slot list, from the
 * observables and from the selection calls recorded by Card. Linked grids know each other only
 * after AddRelativeController, which these tests call in both directions.
 */
using R3;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

public class GridControllerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject root = new("Root");

    public void Dispose()
    {
        // The root goes first, while the host is still running.
        SceneObject.Destroy(root);
        host.Dispose();
    }

    /// <summary>
    /// Keeps the Select calls in order, so a test can check both how many came and with which
    /// state.
    /// </summary>
    private sealed class Card : GridItem
    {
        public readonly List<bool> selections = new();

        public override void Select(bool state) => selections.Add(state);
    }

    /// <summary>
    /// Init hands over the card prefab, so it has to come before cards are added. A null slot size
    /// means 100 by 50, the same size as the card.
    /// </summary>
    private GridController Grid(string name, Vector2? slot = null)
    {
        var o = new SceneObject(name, root);
        RectTransform.Of(o).Pivot = new Vector2(0, 1);
        var grid = o.AddComponent(new GridController { slotSize = slot ?? new Vector2(100, 50) });
        grid.Init(Prefab.From(p =>
        {
            var card = new SceneObject("Card", p);
            RectTransform.Of(card).SizeDelta = new Vector2(100, 50);
            card.AddComponent<Card>();
            return card;
        }));
        return grid;
    }

    [Fact]
    public void Seven_slots_in_three_fixed_columns_make_three_rows_of_three_three_and_one()
    {
        var grid = Grid("g");
        // The slot count of 7 outweighs the one row asked for: three columns need three rows, the
        // last holding one slot.
        grid.GenerateSlots(1, 3, 7, false, true);

        Assert.Equal(3, grid.rowCount);
        var rows = grid.Slots.Select(s => s.SceneObject.Transform.LocalPosition.Y).Distinct().ToList();
        Assert.Equal(3, rows.Count);
        // Distinct keeps first-seen order, so the counts run from the first generated row to the
        // last.
        Assert.Equal(new[] { 3, 3, 1 }, rows.Select(y => grid.Slots.Count(s => s.SceneObject.Transform.LocalPosition.Y == y)));
        Assert.Equal(Enumerable.Range(1, 7), grid.Slots.Select(s => s.Id));
    }

    [Fact]
    public void Content_size_counts_cells_gaps_and_padding_and_a_second_generation_appends()
    {
        var grid = Grid("g");
        grid.rowSpace = 10;
        grid.columnSpace = 20;
        grid.contentPadding = new RectOffset(5, 5, 5, 5);
        // With no count given, rows times columns decide: 2 x 2 = 4 slots. Both fixed flags are
        // passed as true, yet the row count does not stay fixed.
        grid.GenerateSlots(2, 2, null, true, true);

        Assert.False(grid.staticRowCount);
        // Width is 2 x 100 + 20 + 5 + 5 = 230 and height is 2 x 50 + 10 + 5 + 5 = 120.
        Assert.Equal(new Vector2(230, 120), RectTransform.Of(grid.SceneObject).Size);

        // Two slots join the four already there, so the ids go on to 6 and two columns now need
        // three rows.
        grid.GenerateSlots(1, 2, 2, false, true);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, grid.Slots.Select(s => s.Id));
        Assert.Equal(3, grid.rowCount);
    }

    [Fact]
    public void Reversed_rows_go_upward_by_the_row_height_less_the_gap()
    {
        var grid = Grid("g");
        grid.reverseRows = true;
        grid.rowSpace = 10;
        grid.GenerateSlots(1, 1, 2, false, true);

        float first = grid.Slots[0].SceneObject.Transform.LocalPosition.Y, second = grid.Slots[1].SceneObject.Transform.LocalPosition.Y;
        // The gap is subtracted here, so the second row stands 50 - 10 = 40 above the first.
        Assert.Equal(first + 50 - 10, second);
    }

    [Fact]
    public void A_tap_selects_a_second_tap_deselects_and_a_tap_in_a_linked_grid_deselects_the_other()
    {
        var a = Grid("a");
        var b = Grid("b");
        a.AddRelativeController(b);
        b.AddRelativeController(a);
        var cardA = a.AddItem<Card>()!;
        var cardB = b.AddItem<Card>()!;
        var selectedInB = new List<GridSlot?>();
        // Subscribing gives no initial value: the list expected below starts with the tapped slot,
        // not with null.
        using var _ = b.OnSelect.Subscribe(s => selectedInB.Add(s));

        // Grid b is selected first, so the tap in a has something to clear; b then reports its
        // slot followed by null.
        b.SlotOnClickEvent(b.Slots[0]);
        a.SlotOnClickEvent(a.Slots[0]);

        Assert.Null(b.CurrentSlot);
        Assert.Equal(new GridSlot?[] { b.Slots[0], null }, selectedInB);
        Assert.Same(a.Slots[0], a.CurrentSlot);
        Assert.Equal(new[] { true, false }, cardB.selections);

        a.SlotOnClickEvent(a.Slots[0]);
        Assert.Null(a.CurrentSlot);
        Assert.Equal(new[] { true, false }, cardA.selections);

        // With deselection off, a repeated tap keeps the slot current but still counts as a click.
        a.deselectItemOn = false;
        var clicks = 0;
        using var __ = a.OnClick.Subscribe(_ => clicks++);
        a.SlotOnClickEvent(a.Slots[0]);
        a.SlotOnClickEvent(a.Slots[0]);
        Assert.Same(a.Slots[0], a.CurrentSlot);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Removing_the_selected_slot_reports_no_selection_before_it_goes()
    {
        var grid = Grid("g");
        grid.AddItem<Card>();
        grid.AddItem<Card>();
        grid.SlotOnClickEvent(grid.Slots[1]);
        var seen = new List<int>();
        // The handler notes the slot count at the moment of the report; 2 means the slot was still
        // in the list when the selection was cleared.
        using var _ = grid.OnSelect.Subscribe(s => seen.Add(grid.Slots.Count));

        grid.RemoveSlotAt(1);

        Assert.Equal(new[] { 2 }, seen);
        Assert.Single(grid.Slots);
        Assert.Null(grid.CurrentSlot);
    }

    [Fact]
    public void A_card_marked_for_replacement_turns_the_linked_grid_into_a_target_that_reports_the_pair()
    {
        var units = Grid("units");
        var squad = Grid("squad");
        units.AddRelativeController(squad);
        squad.AddRelativeController(units);
        var chosen = units.AddItem<Card>()!;
        squad.GenerateSlots(1, 3, 3, false, true);
        // The card lands in the first empty slot, index 0, which is why the later tap on that slot
        // yields it as the replaced item.
        squad.TryAddItemToEmptySlot<Card>(out var placed);
        var reported = new List<GridSlot>();
        var done = new List<ReplacementItem>();
        using var _ = units.OnReplacementSlot.Subscribe(reported.Add);
        using var __ = units.OnReplacementComplete.Subscribe(done.Add);

        // No slot is current in units yet, so the mark has no effect.
        chosen.replacementOn.Value = true;
        Assert.Empty(reported);
        Assert.False(squad.IsReplacementContainer);

        // Put back to false so that setting true after the selection is a change of value again.
        chosen.replacementOn.Value = false;
        units.SlotOnClickEvent(units.Slots[0]);
        chosen.replacementOn.Value = true;

        Assert.Equal(new[] { units.Slots[0] }, reported);
        Assert.True(squad.IsReplacementContainer);
        Assert.All(squad.Slots, s => Assert.True(s.isReplacementContainer.Value));

        // While squad is a target, a tap completes the pair instead of selecting, so its current
        // slot stays null.
        squad.SlotOnClickEvent(squad.Slots[0]);
        var pair = Assert.Single(done);
        Assert.Same(chosen, pair.selectItem);
        Assert.Same(placed, pair.replacementItem);
        Assert.Null(squad.CurrentSlot);

        // Cancelling on the source slot clears the target state from the linked grid and from its
        // slots.
        units.Slots[0].ReplacementCancel();
        Assert.False(squad.IsReplacementContainer);
        Assert.All(squad.Slots, s => Assert.False(s.isReplacementContainer.Value));
    }
}
