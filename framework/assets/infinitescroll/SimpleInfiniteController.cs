using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// A self-contained recycled list on the object that carries a scroll view: the fifteen items of
/// its <see cref="SimpleAdapter"/>, made anew as they enter and destroyed as they leave.
/// </summary>
public abstract class SimpleInfiniteController : Component
{
    private SimpleList? list;

    /// <summary>Start the list at index 0 just before its first frame.</summary>
    public bool InitOnStart { get; set; }

    public float ReactSizeValue { get => List.Core.ReactSizeValue; set => List.Core.ReactSizeValue = value; }
    public float StartOverscroll { get => List.Core.StartOverscroll; set => List.Core.StartOverscroll = value; }

    public SimpleAdapter Adapter { get; } = new();

    public ScrollRect? Scroll { get; private set; }

    public bool Initiated => List.Core.Initiated;
    public int MinIndex => List.Core.MinIndex;
    public int MaxIndex => List.Core.MaxIndex;
    public IReadOnlyCollection<RectTransform> Items => List.Core.Items;

    protected abstract bool IsHorizontal { get; }

    private SimpleList List => list ??= new SimpleList(this);

    public void Initiate(int index) => List.Core.Initiate(index);
    public void ToIndex(int index, bool init = false) => List.Core.ToIndex(index, init);
    public void ToTop() => List.Core.ToTop();
    public void Reset() => List.Core.ToIndex(0, false);
    public void Invalidate() => List.Core.Invalidate();
    public void ForceUpdateElements() => List.Core.ForceUpdateElements();
    public bool ForceAddNext() => List.Core.ForceAddNext();

    protected override void Awake()
    {
        Scroll = GetComponent<ScrollRect>();
        Scroll?.OnValueChanged.AddListener(_ => List.Core.OnScrollValueChanged());
    }

    protected override void Start()
    {
        if (InitOnStart) Initiate(0);
    }

    private sealed class SimpleList : IInfiniteScrollHost<RectTransform>
    {
        private readonly SimpleInfiniteController owner;
        private readonly RectScrollGeometry geometry;

        public SimpleList(SimpleInfiniteController owner)
        {
            this.owner = owner;
            geometry = new RectScrollGeometry(owner, () => owner.Scroll, owner.IsHorizontal);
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
            owner.Adapter.Initiate(geometry.Viewport, geometry.Content);
        }

        public bool IsValidIndex(int index) => owner.Adapter.IsValidIndex(index);
        public RectTransform GetItemByIndex(int index) => owner.Adapter.GetItemByIndex(index);
        public void UnloadItem(RectTransform item, int index) => owner.Adapter.UnloadItem(item);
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
