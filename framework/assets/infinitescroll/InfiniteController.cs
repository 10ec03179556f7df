using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// A recycled list on the object that carries a scroll view: items come from the adapter, are
/// laid out one after another along the list's axis inside the scroll view's content, and are
/// pooled per type when they leave. The content must be anchored at the viewport's start edge
/// and every item pivoted at its own start edge.
/// </summary>
public abstract class InfiniteController : Component
{
    private RectList? list;

    /// <summary>Start the list at index 0 just before its first frame.</summary>
    public bool InitOnStart { get; set; }

    public float ReactSizeValue { get => List.Core.ReactSizeValue; set => List.Core.ReactSizeValue = value; }
    public float StartOverscroll { get => List.Core.StartOverscroll; set => List.Core.StartOverscroll = value; }

    /// <summary>One template per item type; the adapter makes items from them.</summary>
    public RectTransform[] ItemTemplates { get; set; } = Array.Empty<RectTransform>();

    public bool UnloadOnReset { get => List.UnloadOnReset; set => List.UnloadOnReset = value; }

    public InfiniteAdapter<RectTransform>? Adapter { get => List.Adapter; set => List.Adapter = value; }

    public ScrollRect? Scroll { get; private set; }

    public bool Initiated => List.Core.Initiated;
    public int MinIndex => List.Core.MinIndex;
    public int MaxIndex => List.Core.MaxIndex;
    public IReadOnlyCollection<RectTransform> Items => List.Core.Items;

    protected abstract bool IsHorizontal { get; }

    private RectList List => list ??= new RectList(this);

    public void Initiate(int index) => List.Initiate(index);
    public void ToIndex(int index, bool init = false) => List.Core.ToIndex(index, init);
    public void ToTop() => List.Core.ToTop();
    public void Reset() => List.Reset();
    public void Invalidate() => List.Core.Invalidate();
    public void ForceUpdateElements() => List.Core.ForceUpdateElements();
    public bool ForceAddNext() => List.Core.ForceAddNext();
    public void ForceReturnItem(RectTransform item, int index) => List.Core.ForceReturnItem(item, index);
    public void ForceUnloadItems() => List.Core.ForceUnloadItems();

    protected override void Awake()
    {
        Scroll = GetComponent<ScrollRect>();
        Scroll?.OnValueChanged.AddListener(_ => List.Core.OnScrollValueChanged());
        List.RequestUnload = Tarnwick.GameCore.Kernel.Resources.ResourceUnloadManager.RequestUnload;
    }

    protected override void Start()
    {
        if (InitOnStart) Initiate(0);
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

        public override float ItemSize(RectTransform item) => geometry.ItemSize(item);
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
