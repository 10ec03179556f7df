using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// On an element inside a scroll view: each drag goes wholly to the element's drag helper when it
/// starts in a direction the element accepts, otherwise to the nearest enclosing scroll view.
/// </summary>
public sealed class NestedScrollDrag : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly NestedDragRouter router = new();
    private readonly ParentScroll parent = new();

    public bool Vertical { get => router.Vertical; set => router.Vertical = value; }
    public bool Horizontal { get => router.Horizontal; set => router.Horizontal = value; }
    public NestedDragRouter Router => router;

    protected override void Start()
    {
        router.DragHelper = GetComponent<INestedDragHelper>();
        parent.Scroll = GetComponentInParent<ScrollRect>(true);
        router.ParentScrollRect = parent.Scroll == null ? null : parent;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Route(eventData, router.OnInitializePotentialDrag);
    public void OnBeginDrag(PointerEventData eventData) => Route(eventData, router.OnBeginDrag);
    public void OnDrag(PointerEventData eventData) => Route(eventData, router.OnDrag);
    public void OnEndDrag(PointerEventData eventData) => Route(eventData, router.OnEndDrag);

    private void Route(PointerEventData eventData, Action<DragEventData> call)
    {
        parent.Current = eventData;
        call(new DragEventData(eventData.PointerId, eventData.Position, eventData.Delta));
        parent.Current = null;
    }

    /// <summary>Hands the original pointer event on to the scroll view.</summary>
    private sealed class ParentScroll : IDragReceiver
    {
        public ScrollRect? Scroll;
        public PointerEventData? Current;

        public void OnInitializePotentialDrag(DragEventData e) { if (Current != null) Scroll?.OnInitializePotentialDrag(Current); }
        public void OnBeginDrag(DragEventData e) { if (Current != null) Scroll?.OnBeginDrag(Current); }
        public void OnDrag(DragEventData e) { if (Current != null) Scroll?.OnDrag(Current); }
        public void OnEndDrag(DragEventData e) { if (Current != null) Scroll?.OnEndDrag(Current); }
    }
}
