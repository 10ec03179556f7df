/*
 * Tests the pooled list logic without a scene. VerticalList implements the list's abstract members
 * with plain numbers, Cell stands for an item, and Adapter supplies and binds cells while counting
 * how many it makes. Make wires these together and calls Initiate; Drag then moves the content and
 * notifies Core, which adds, recycles or stops as needed. The tests read the outcome from Core's
 * items and indices and from the flags and counters on the fakes.
 */
using Tarnwick.GameCore.Assets.InfiniteScroll;

namespace Framework.Tests.Assets;

public class InfiniteScrollTests
{
    private sealed class Cell
    {
        public float Main;
        public float Secondary;
        public float Size;
        /// <summary>
        /// Holds the bound index, or -1 before the first binding and after UnbindItem.
        /// </summary>
        public int Bound = -1;
        public bool Destroyed;
    }

    private sealed class Adapter : InfiniteAdapter<Cell>
    {
        public int Count;
        /// <summary>
        /// Can be replaced to give each index its own size; BindItem copies the result to the cell,
        /// so the size is known only once a cell is bound.
        /// </summary>
        public Func<int, float> SizeOf = _ => 50f;
        public int Made;

        public override bool IsValidIndex(int index) => index >= 0 && index < Count;

        public override Cell Instantiate(int type)
        {
            Made++;
            return new Cell();
        }

        public override void BindItem(Cell item, int index, int type)
        {
            item.Bound = index;
            item.Size = SizeOf(index);
        }

        public override void UnbindItem(Cell item, int index, int type) => item.Bound = -1;
    }

    /// <summary>A vertical list: items follow downward, the content moves up (c grows) toward the end.</summary>
    private sealed class VerticalList : PooledInfiniteList<Cell>
    {
        /// <summary>
        /// The content is given the viewport's length, and neither size changes as items come and
        /// go; only ContentPosition moves.
        /// </summary>
        public VerticalList(float viewport) : base(-1f, false) => ViewportSize = ContentSize = viewport;

        public int Stops;
        public override float ContentPosition { get; set; }
        public override float ViewportSize { get; }
        public override float ContentSize { get; }
        public override void StopMovement() => Stops++;
        public override void PrepareItem(Cell item) { }
        public override float ItemSize(Cell item) => item.Size;
        public override float ItemPosition(Cell item) => item.Main;
        public override float ItemSecondaryPosition(Cell item) => item.Secondary;
        public override void SetItemPosition(Cell item, float main, float secondary) => (item.Main, item.Secondary) = (main, secondary);
        public override void OnItemAddedToStart(Cell item) { }
        public override void OnItemAddedToEnd(Cell item) { }
        protected override void DestroyItem(Cell item) => item.Destroyed = true;

        public void Drag(float delta)
        {
            // The position must change first, because Core reacts to the position it finds when it
            // is notified.
            ContentPosition += delta;
            Core.OnScrollValueChanged();
        }

        /// <summary>Distance of an item's start from the viewport's top edge.</summary>
        public float Distance(Cell item) => -(ContentPosition + item.Main);
    }

    private static (VerticalList List, Adapter Adapter) Make(int count, float viewport = 500f)
    {
        var adapter = new Adapter { Count = count };
        // The adapter is set before Initiate, which needs it to know which indices are valid and
        // to obtain cells.
        var list = new VerticalList(viewport) { Adapter = adapter };
        list.Initiate(0);
        return (list, adapter);
    }

    [Fact]
    public void Ten_thousand_items_scroll_with_a_small_fixed_set_of_cells_and_stop_at_both_ends()
    {
        var (list, adapter) = Make(10_000);
        Assert.Equal(0, list.Core.MinIndex);
        int initial = list.Core.Items.Count;
        Assert.InRange(initial, 10, 40);

        int maxLive = 0;
        // The list is 500,000 long, about 4,167 drags of 120, so 5000 is enough and still ends a
        // list that is stuck.
        for (int i = 0; i < 5000 && list.Core.MaxIndex < 9999; i++)
        {
            list.Drag(120f);
            maxLive = Math.Max(maxLive, list.Core.Items.Count);
            // The live items must cover the index range with no gap and no index held twice.
            Assert.Equal(list.Core.MaxIndex - list.Core.MinIndex + 1, list.Core.Items.Count);
        }
        Assert.Equal(9999, list.Core.MaxIndex);
        Assert.InRange(maxLive, 1, 40);
        Assert.InRange(adapter.Made, 1, 45);

        // Past the last item the content stops with the last item ending at the content's length.
        for (int i = 0; i < 20; i++) list.Drag(120f);
        Cell last = list.Core.Items.Last();
        Assert.Equal(9999, last.Bound);
        Assert.Equal(500f, list.Distance(last) + last.Size, 3);
        // Reaching the end must also halt the movement, not only correct the position.
        Assert.True(list.Stops > 0);

        // And back to the top: the first item starts at the viewport's edge.
        for (int i = 0; i < 5000 && list.Core.MinIndex > 0; i++) list.Drag(-120f);
        for (int i = 0; i < 20; i++) list.Drag(-120f);
        Cell first = list.Core.Items.First();
        Assert.Equal(0, first.Bound);
        Assert.Equal(0f, list.Distance(first), 3);
        Assert.InRange(adapter.Made, 1, 45);
        Assert.All(list.Core.Items, c => Assert.False(c.Destroyed));
    }

    [Fact]
    public void A_list_that_fits_its_content_cannot_be_moved()
    {
        // Three items of 50 take 150 of the 500 viewport, so a drag either way has to be undone.
        var (list, _) = Make(3);
        list.Drag(80f);
        Assert.Equal(0f, list.ContentPosition);
        list.Drag(-30f);
        Assert.Equal(0f, list.ContentPosition);
        Assert.Equal(3, list.Core.Items.Count);
    }

    [Fact]
    public void Items_of_unequal_sizes_are_placed_by_the_previous_size_at_the_end_and_their_own_at_the_start()
    {
        var adapter = new Adapter { Count = 100, SizeOf = i => 40f + i };
        var list = new VerticalList(200f) { Adapter = adapter };
        list.Initiate(50);
        Cell[] cells = list.Core.Items.ToArray();
        Cell at50 = cells.Single(c => c.Bound == 50);
        Assert.Equal(0f, list.Distance(at50), 3);
        // An item starts where the one before it ends. If item 50 (size 90) is at 0, item 51 is at
        // -90, while item 49 (size 89) is at 89, placed by its own size.
        for (int i = 1; i < cells.Length; i++)
            Assert.Equal(cells[i - 1].Main - cells[i - 1].Size, cells[i].Main, 3);
        // Starting at 50 also fills some items before it, so both placement rules are exercised.
        Assert.True(list.Core.MinIndex < 50);
    }

    [Fact]
    public void Jumping_to_a_rejected_index_changes_nothing_and_a_force_update_after_a_fill_adds_and_removes_nothing()
    {
        var (list, _) = Make(100);
        var before = list.Core.Items.ToArray();
        list.Core.ToIndex(500, false);
        // Cell has no equality of its own, so this compares references: the same cells in the same
        // order.
        Assert.Equal(before, list.Core.Items);
        list.Core.ForceUpdateElements();
        Assert.Equal(before, list.Core.Items);
    }

    [Fact]
    public void Force_add_next_adds_exactly_one_item_and_nothing_past_the_last_index()
    {
        var (list, _) = Make(1000);
        int max = list.Core.MaxIndex;
        Assert.True(list.Core.ForceAddNext());
        Assert.Equal(max + 1, list.Core.MaxIndex);

        // Both items are already live, so the next index, 2, is refused by IsValidIndex.
        var (small, _) = Make(2);
        Assert.False(small.Core.ForceAddNext());
    }

    [Fact]
    public void A_reset_destroys_every_item_and_refills_from_index_0_with_new_cells_and_one_unload()
    {
        var (list, adapter) = Make(1000);
        int unloads = 0;
        list.RequestUnload = () => unloads++;
        for (int i = 0; i < 30; i++) list.Drag(100f);
        Cell[] live = list.Core.Items.ToArray();
        int made = adapter.Made;
        list.Reset();
        Assert.All(live, c => Assert.True(c.Destroyed));
        Assert.Equal(0, list.Core.MinIndex);
        // Refilling from pooled cells would leave the count unchanged, so a rise shows that the
        // old cells were not reused.
        Assert.True(adapter.Made > made);
        Assert.Equal(1, unloads);

        list.Adapter = adapter; // the same adapter again: nothing
        Assert.Equal(1, unloads);
        // A different adapter refills the list and asks for one more unload. Its five items take
        // 250 of 500, so all of them are live.
        list.Adapter = new Adapter { Count = 5 };
        Assert.Equal(2, unloads);
        Assert.Equal(5, list.Core.Items.Count);
    }

    [Fact]
    public void Pools_hand_items_back_first_in_first_out_per_type()
    {
        var pools = new RecycledItemPools<Cell>();
        Cell a = new(), b = new();
        pools.Put(1, a);
        pools.Put(1, b);
        // The factory would return a new Cell, so getting the same reference proves that the item
        // came from the pool.
        Assert.Same(a, pools.Take(1, _ => new Cell()));
        Assert.Same(b, pools.Take(1, _ => new Cell()));
        // Type 0 was never used, and asking for its count gives 0.
        Assert.Equal(0, pools.Count(0));
    }
}
