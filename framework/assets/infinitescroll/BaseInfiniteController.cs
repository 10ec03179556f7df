using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// The part every recycled list shares, on the object that carries its scroll view: the window
/// rules of its core, the scroll handling and the start before the first frame. The content must
/// be anchored at the viewport's start edge and every item pivoted at its own start edge.
/// </summary>
public abstract class BaseInfiniteController : Component
{
    /// <summary>Start the list at index 0 just before its first frame.</summary>
    public bool InitOnStart { get; set; }

    public float ReactSizeValue { get => Core.ReactSizeValue; set => Core.ReactSizeValue = value; }
    public float StartOverscroll { get => Core.StartOverscroll; set => Core.StartOverscroll = value; }

    public ScrollRect? Scroll { get; private set; }

    public bool Initiated => Core.Initiated;
    public int MinIndex => Core.MinIndex;
    public int MaxIndex => Core.MaxIndex;
    public IReadOnlyCollection<RectTransform> Items => Core.Items;

    protected abstract bool IsHorizontal { get; }

    protected abstract InfiniteScrollCore<RectTransform> Core { get; }

    public void Initiate(int index) => Core.Initiate(index);
    public void ToIndex(int index, bool init = false) => Core.ToIndex(index, init);
    public void ToTop() => Core.ToTop();

    /// <summary>Reloads the list from index 0; callers use it after the data changed.</summary>
    public virtual void Reset() => Core.ToIndex(0, false);

    public void Invalidate() => Core.Invalidate();
    public void ForceUpdateElements() => Core.ForceUpdateElements();
    public bool ForceAddNext() => Core.ForceAddNext();
    public void ForceReturnItem(RectTransform item, int index) => Core.ForceReturnItem(item, index);
    public void ForceUnloadItems() => Core.ForceUnloadItems();

    protected override void Awake()
    {
        Scroll = GetComponent<ScrollRect>();
        Scroll?.OnValueChanged.AddListener(_ => Core.OnScrollValueChanged());
    }

    protected override void Start()
    {
        if (InitOnStart) Initiate(0);
    }
}
