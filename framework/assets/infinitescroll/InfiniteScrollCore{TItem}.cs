/*
 * Decides which items of a long list are live and where they sit, leaving measuring, binding and
 * pooling to the host. ToIndex fills the window from an index; each scroll change then picks a
 * direction, adds items at the end being approached, trims the opposite one and pulls the content
 * back at the data's limits. The item list and the two indices change together in the add and
 * remove methods, which the scroll handling relies on.
 */
namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// The recycled list's window rules: only the items within <see cref="ReactSizeValue"/> viewport
/// lengths around the viewport exist; items are added at one end and removed at the other as the
/// content moves, and the content stops at the first and at the last item.
/// </summary>
public sealed class InfiniteScrollCore<TItem> where TItem : class
{
    private readonly IInfiniteScrollHost<TItem> host;
    /// <summary>
    /// Kept in index order: the first node belongs to minIndex, the last to maxIndex.
    /// </summary>
    private readonly LinkedList<TItem> items = new();
    /// <summary>
    /// Content position at the last handled scroll change; the next one is compared with it to find
    /// the direction.
    /// </summary>
    private float scrollPos;
    private int minIndex;
    private int maxIndex;

    /// <param name="sign">+1 when items follow to the right (horizontal), -1 when they follow downward (vertical).</param>
    /// <param name="inNormalDirection">True for horizontal lists.</param>
    public InfiniteScrollCore(IInfiniteScrollHost<TItem> host, float sign, bool inNormalDirection)
    {
        this.host = host;
        Sign = sign;
        InNormalDirection = inNormalDirection;
    }

    public float Sign { get; }
    public bool InNormalDirection { get; }
    /// <summary>
    /// With a viewport of 100, the default 2 keeps items between -100 and 200 from the viewport's
    /// start. At 1 the window is just the viewport; below 1 items would be removed while still
    /// visible.
    /// </summary>
    public float ReactSizeValue { get; set; } = 2f;
    public float StartOverscroll { get; set; }
    public bool Initiated { get; private set; }
    public int MinIndex => minIndex;
    public int MaxIndex => maxIndex;
    public IReadOnlyCollection<TItem> Items => items;

    private float S => Sign;
    private float D => host.ViewportSize;
    private float R => ReactSizeValue;
    private float C => host.ContentPosition;

    /// <summary>
    /// Distance from the viewport's start to the item's start, growing along the list for either
    /// sign. Vertical example: content at 100 and item at -300 give (100 - 300) * -1 = 200.
    /// </summary>
    private float StartDistance(TItem item) => (C + host.ItemPosition(item)) * S;
    private float EndDistance(TItem item) => StartDistance(item) + host.ItemSize(item);

    public void Initiate(int index)
    {
        if (Initiated) return;
        host.OnInitiate();
        ToIndex(index, true);
        // Set last, so scroll changes raised during the set-up and first fill are ignored.
        Initiated = true;
    }

    /// <summary>Shows the list from the index; unless initializing, unloads everything first.</summary>
    public void ToIndex(int index, bool init)
    {
        // An invalid index leaves the live items and the content position as they are.
        if (!host.IsValidIndex(index)) return;
        if (!init)
        {
            UnloadItems();
            host.StopMovement();
            host.ContentPosition = 0;
        }
        minIndex = index;
        // An empty range: for index 5 the end fill takes 5 first, and the start fill then
        // continues with 4.
        maxIndex = index - 1;
        TryAddToEnd(false);
        TryAddToStart();
        scrollPos = 0;
    }

    public void ToTop() => ToIndex(0, false);

    /// <summary>Runs the scroll handling for the current content position.</summary>
    public void Invalidate() => OnScrollValueChanged();

    /// <summary>Fills and trims both ends for the current content position.</summary>
    public void ForceUpdateElements()
    {
        // Both passes run because no direction is known here; scrollPos is left alone.
        MoveTowardStart();
        MoveTowardEnd();
    }

    /// <summary>Adds the next item at the end even without room.</summary>
    public bool ForceAddNext() => TryAddToEnd(true);

    /// <summary>
    /// Only hands the item to the host. The live items and indices do not change, so an item still
    /// in the list would be unloaded again later.
    /// </summary>
    public void ForceReturnItem(TItem item, int index) => host.UnloadItem(item, index);

    /// <summary>Unloads every live item and puts the content back at 0; the indices stay.</summary>
    public void ForceUnloadItems()
    {
        UnloadItems();
        host.StopMovement();
        host.ContentPosition = 0;
    }

    /// <summary>Called on every value change of the scroll view.</summary>
    public void OnScrollValueChanged()
    {
        if (!Initiated) return;
        float c = C;
        // Measured inside the content, whatever the scroll position: a vertical last item at -300
        // with size 100 ends at 400, short of a content size of 500.
        if (!host.IsValidIndex(maxIndex + 1)
            && (items.Last == null || host.ItemPosition(items.Last.Value) * S + host.ItemSize(items.Last.Value) < host.ContentSize))
        {
            // A list that ends before filling the content cannot be moved.
            host.StopMovement();
            host.ContentPosition = 0;
            return;
        }
        // Moving toward the start raises a horizontal position but lowers a vertical one, so 100
        // to 80 on a vertical list is toward the start.
        bool towardStart = InNormalDirection ? c > scrollPos : c <= scrollPos;
        if (towardStart) MoveTowardStart();
        else MoveTowardEnd();
        scrollPos = c;
    }

    private void MoveTowardStart()
    {
        // When an item was added, the list's start has moved further out and needs no stop check.
        if (!TryAddToStart()) CheckForStoppingAtStart();
        TryRemoveAtEnd();
        if (!CanAddToEnd(false)) CheckForStoppingAtEnd();
    }

    private void MoveTowardEnd()
    {
        if (!TryAddToEnd(false)) CheckForStoppingAtEnd();
        TryRemoveAtStart();
        if (!CanAddToStart()) CheckForStoppingAtStart();
    }

    private bool CanAddToEnd(bool forceAdd)
    {
        if (!host.IsValidIndex(maxIndex + 1)) return false;
        if (forceAdd) return true;
        // Adding accepts the limit itself while removal needs a distance beyond it, so an item
        // just added at the limit is not removed again at once.
        return items.Last == null ? C * S <= R * D : EndDistance(items.Last.Value) <= R * D;
    }

    private bool CanAddToStart()
    {
        if (!host.IsValidIndex(minIndex - 1)) return false;
        return items.First == null ? C * S >= D - R * D : StartDistance(items.First.Value) >= D - R * D;
    }

    private bool CanRemoveAtStart() => items.First != null && EndDistance(items.First.Value) < D - R * D;

    private bool CanRemoveAtEnd() => items.Last != null && StartDistance(items.Last.Value) > R * D;

    private bool TryAddToEnd(bool forceAdd)
    {
        bool added = false;
        // An item of size 0 does not move the edge, so the loop then goes on until the host
        // refuses the index.
        while (CanAddToEnd(forceAdd))
        {
            maxIndex++;
            TItem item = host.GetItemByIndex(maxIndex);
            host.PrepareItem(item);
            if (items.Last != null)
            {
                TItem last = items.Last.Value;
                host.SetItemPosition(item, host.ItemPosition(last) + S * host.ItemSize(last), host.ItemSecondaryPosition(last));
            }
            else
            {
                host.SetItemPosition(item, C, 0);
            }
            host.OnItemAddedToEnd(item);
            items.AddLast(item);
            added = true;
            // Only one item is forced; any further one needs room.
            forceAdd = false;
        }
        return added;
    }

    private bool TryAddToStart()
    {
        bool added = false;
        while (CanAddToStart())
        {
            minIndex--;
            TItem item = host.GetItemByIndex(minIndex);
            host.PrepareItem(item);
            // Measured after PrepareItem has rebuilt the layout, since the new item's own size
            // sets its position: vertical, first at -300 and size 80 give -220.
            float size = host.ItemSize(item);
            if (items.First != null)
            {
                TItem first = items.First.Value;
                host.SetItemPosition(item, host.ItemPosition(first) - S * size, host.ItemSecondaryPosition(first));
            }
            else
            {
                host.SetItemPosition(item, C - size, 0);
            }
            host.OnItemAddedToStart(item);
            items.AddFirst(item);
            added = true;
        }
        return added;
    }

    private void TryRemoveAtEnd()
    {
        while (CanRemoveAtEnd())
        {
            TItem item = items.Last!.Value;
            items.RemoveLast();
            // The host gets the removed item's own index, while maxIndex already names the new
            // last item.
            int index = maxIndex--;
            host.UnloadItem(item, index);
        }
    }

    private void TryRemoveAtStart()
    {
        while (CanRemoveAtStart())
        {
            TItem item = items.First!.Value;
            items.RemoveFirst();
            int index = minIndex++;
            host.UnloadItem(item, index);
        }
    }

    private void CheckForStoppingAtStart()
    {
        if (items.First == null) return;
        // How far the first item lies past its allowed start. Horizontal with content at 30, item
        // at 0 and overscroll 20: e is 10, so the content goes back to 20.
        float e = C + host.ItemPosition(items.First.Value) - S * StartOverscroll;
        if (e * S > 0)
        {
            host.StopMovement();
            host.ContentPosition = C - e;
        }
    }

    private void CheckForStoppingAtEnd()
    {
        if (items.Last == null) return;
        TItem last = items.Last.Value;
        // Negative along the list when the last item ends before the content size. Horizontal,
        // ending at 450 of 500: g is -50 and the content moves forward by 50.
        float g = C + host.ItemPosition(last) + S * host.ItemSize(last) - S * host.ContentSize;
        if (g * S < 0)
        {
            host.StopMovement();
            host.ContentPosition = C - g;
        }
    }

    private void UnloadItems()
    {
        int i = minIndex;
        // Indices are counted up from minIndex, relying on the list's order. The host must not
        // change the list during this loop, or the enumeration throws.
        foreach (TItem item in items) host.UnloadItem(item, i++);
        items.Clear();
    }
}
