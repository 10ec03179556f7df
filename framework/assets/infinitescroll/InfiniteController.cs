using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// A recycled list whose items come from the adapter and are pooled per type when they leave.
/// </summary>
public abstract class InfiniteController : BaseInfiniteController
{
    private RectList? list;

    /// <summary>One template per item type; the adapter makes items from them.</summary>
    public RectTransform[] ItemTemplates { get; set; } = Array.Empty<RectTransform>();

    public bool UnloadOnReset { get => List.UnloadOnReset; set => List.UnloadOnReset = value; }

    /// <summary>The gap left after each item along the list.</summary>
    public float Spacing { get; set; }

    /// <summary>A different adapter resets a started list; the same one again does nothing.</summary>
    public InfiniteAdapter<RectTransform>? Adapter { get => List.Adapter; set => List.Adapter = value; }

    protected override InfiniteScrollCore<RectTransform> Core => List.Core;

    private RectList List => list ??= new RectList(this);

    /// <summary>Pooled and live items are destroyed, the list refilled from index 0 and an unload of unused assets asked for.</summary>
    public override void Reset() => List.Reset();

    protected override void Awake()
    {
        base.Awake();
        List.RequestUnload = Tarnwick.GameCore.Kernel.Resources.ResourceUnloadManager.RequestUnload;
    }

    private sealed class RectList : PooledInfiniteList<RectTransform>
    {
        private readonly InfiniteController owner;
        private readonly RectScrollGeometry geometry;

        public RectList(InfiniteController owner) : base(owner.IsHorizontal ? 1f : -1f, owner.IsHorizontal)
        {
            this.owner = owner;
            geometry = new RectScrollGeometry(owner, () => owner.Scroll, owner.IsHorizontal);
        }

        public override float ContentPosition
        {
            get => geometry.ContentPosition;
            set => geometry.ContentPosition = value;
        }

        public override float ViewportSize => geometry.ViewportSize;

        public override float ContentSize => geometry.ContentSize;

        public override void StopMovement() => geometry.StopMovement();

        public override void OnInitiate()
        {
            geometry.SetUpScroll();
            base.OnInitiate();
        }

        public override void PrepareItem(RectTransform item) => geometry.PrepareItem(item, alwaysSetParent: false);

        public override float ItemSize(RectTransform item) => geometry.ItemSize(item) + owner.Spacing;
        public override float ItemPosition(RectTransform item) => geometry.ItemPosition(item);
        public override float ItemSecondaryPosition(RectTransform item) => geometry.ItemSecondaryPosition(item);

        public override void SetItemPosition(RectTransform item, float main, float secondary) => geometry.SetItemPosition(item, main, secondary);

        public override void OnItemAddedToStart(RectTransform item)
        {
            if (owner.IsHorizontal) item.SceneObject.SetAsFirstSibling();
            else item.SceneObject.SetAsLastSibling();
        }

        public override void OnItemAddedToEnd(RectTransform item)
        {
            if (owner.IsHorizontal) item.SceneObject.SetAsLastSibling();
            else item.SceneObject.SetAsFirstSibling();
        }

        protected override void OnItemPooled(RectTransform item)
        {
            // A vertical list leaves hiding its pooled items to the adapter's unbind.
            if (!owner.IsHorizontal) return;
            item.SceneObject.SetParent(null, true);
            item.SceneObject.SetActive(false);
        }

        protected override void DestroyItem(RectTransform item) => SceneObject.Destroy(item.SceneObject);
    }
}
