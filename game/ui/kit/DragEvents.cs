using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Drag streams of an element. The owning <see cref="PointerEvents"/> hands over its own disable
/// flag, so disabling the element silences its drags too; the global input lock does not.
/// </summary>
public sealed class DragEvents : Engine.Core.Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly Subject<PointerEventData?> onDrag = new();
    public readonly Subject<PointerEventData?> onBeginDrag = new();
    public readonly Subject<PointerEventData?> onEndDrag = new();

    private ReactiveProperty<bool> disableOn = new(false);

    public bool DisableOn
    {
        get => disableOn.Value;
        set => disableOn.Value = value;
    }

    /// <summary>Takes the given flag as its own.</summary>
    public void Init(ReactiveProperty<bool> flag) => disableOn = flag;

    public void CastEvent(Subject<PointerEventData?> subject, PointerEventData? data)
    {
        if (disableOn.Value) return;
        subject.OnNext(data);
    }

    public void OnBeginDrag(PointerEventData eventData) => CastEvent(onBeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => CastEvent(onDrag, eventData);

    public void OnEndDrag(PointerEventData eventData) => CastEvent(onEndDrag, eventData);

    protected override void OnDestroy()
    {
        onDrag.Dispose();
        onBeginDrag.Dispose();
        onEndDrag.Dispose();
    }
}
