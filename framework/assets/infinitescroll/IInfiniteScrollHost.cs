namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// What a recycled list needs of its scroll view and its items, along the list's main axis.
/// Positions are anchored positions inside the content; the content is anchored at the viewport's
/// start edge and items are pivoted at their own start edge.
/// </summary>
public interface IInfiniteScrollHost<TItem> where TItem : class
{
    /// <summary>The content's anchored position on the main axis (the secondary one is kept).</summary>
    float ContentPosition { get; set; }

    float ViewportSize { get; }

    /// <summary>The content rectangle's own size on the main axis.</summary>
    float ContentSize { get; }

    void StopMovement();

    /// <summary>Called once when the list starts (scroll axis, unrestricted movement, adapter set-up).</summary>
    void OnInitiate();

    bool IsValidIndex(int index);

    /// <summary>A bound item for the index, reused or new.</summary>
    TItem GetItemByIndex(int index);

    /// <summary>Takes back an item that leaves the list.</summary>
    void UnloadItem(TItem item, int index);

    /// <summary>Puts the item under the content at scale 1, switched on, its layout rebuilt.</summary>
    void PrepareItem(TItem item);

    float ItemSize(TItem item);
    float ItemPosition(TItem item);
    float ItemSecondaryPosition(TItem item);
    void SetItemPosition(TItem item, float main, float secondary);

    void OnItemAddedToStart(TItem item);
    void OnItemAddedToEnd(TItem item);
}
