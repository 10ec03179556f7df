/*
 * Joins the scrolling core to a scroll view and to items made from sample children. The core calls
 * back into the nested host, which passes questions of position and size to the geometry and
 * questions of items to the adapter. A subclass only chooses the axis, which is read once, when
 * the host is built. The samples must be under the content before the list is initiated.
 */
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// A self-contained recycled list on the object that carries a scroll view: the fifteen items of
/// its <see cref="SimpleAdapter"/>, made anew as they enter and destroyed as they leave.
/// </summary>
public abstract class SimpleInfiniteController : BaseInfiniteController
{
    private SimpleList? list;

    public SimpleAdapter Adapter { get; } = new();

    /// <summary>
    /// Built on first use, because the host's constructor needs the subclass's axis; later reads
    /// return the same core.
    /// </summary>
    protected override InfiniteScrollCore<RectTransform> Core => (list ??= new SimpleList(this)).Core;

    private sealed class SimpleList : IInfiniteScrollHost<RectTransform>
    {
        private readonly SimpleInfiniteController owner;
        private readonly RectScrollGeometry geometry;

        public SimpleList(SimpleInfiniteController owner)
        {
            this.owner = owner;
            geometry = new RectScrollGeometry(owner, () => owner.Scroll, owner.IsHorizontal);
            // The sign is -1 for a vertical list because anchored y falls as items go down.
            Core = new InfiniteScrollCore<RectTransform>(this, owner.IsHorizontal ? 1f : -1f, owner.IsHorizontal);
        }

        public InfiniteScrollCore<RectTransform> Core { get; }

        public float ContentPosition
        {
            get => geometry.ContentPosition;
            set => geometry.ContentPosition = value;
        }

        public float ViewportSize => geometry.ViewportSize;
        public float ContentSize => geometry.ContentSize;
        public void StopMovement() => geometry.StopMovement();

        public void OnInitiate()
        {
            geometry.SetUpScroll();
            // Empties the content of its samples, so this must run before list items are placed
            // there.
            owner.Adapter.Initiate(geometry.Viewport, geometry.Content);
        }

        public bool IsValidIndex(int index) => owner.Adapter.IsValidIndex(index);
        public RectTransform GetItemByIndex(int index) => owner.Adapter.GetItemByIndex(index);
        public void UnloadItem(RectTransform item, int index) => owner.Adapter.UnloadItem(item);
        /// <summary>
        /// The adapter instantiates items without a parent, so each is put under the content here.
        /// </summary>
        public void PrepareItem(RectTransform item) => geometry.PrepareItem(item, alwaysSetParent: true);
        public float ItemSize(RectTransform item) => geometry.ItemSize(item);
        public float ItemPosition(RectTransform item) => geometry.ItemPosition(item);
        public float ItemSecondaryPosition(RectTransform item) => geometry.ItemSecondaryPosition(item);
        public void SetItemPosition(RectTransform item, float main, float secondary) => geometry.SetItemPosition(item, main, secondary);

        // Both self-contained lists draw items added at the start over the others.
        public void OnItemAddedToStart(RectTransform item) => item.SceneObject.SetAsLastSibling();
        public void OnItemAddedToEnd(RectTransform item) => item.SceneObject.SetAsFirstSibling();
    }
}
