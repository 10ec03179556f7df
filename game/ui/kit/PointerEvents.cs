using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The one pointer source of every touchable element: the engine's pointer calls become streams.
/// An event passes only while the element's own flag and the process-wide lock are both off; the
/// router holds the lock while a screen loads. Drags have their own companion, which shares the
/// element's flag but not the lock.
/// </summary>
public class PointerEvents : Selectable, IPointerClickHandler, ICanvasRaycastFilter
{
    private static readonly ReactiveProperty<bool> globalDisableOn = new(false);

    public readonly Subject<PointerEventData?> onClick = new();
    public readonly Subject<PointerEventData?> onDown = new();
    public readonly Subject<PointerEventData?> onUp = new();
    public readonly Subject<PointerEventData?> onEnter = new();
    public readonly Subject<PointerEventData?> onExit = new();
    public readonly Subject<BaseEventData?> onSelect = new();
    public readonly Subject<BaseEventData?> onDeselect = new();

    /// <summary>When on, the click comes from the pointer's release instead of the engine's click.</summary>
    public bool clickOnUp;

    private ReactiveProperty<bool> disableOn = new(false);
    private DragEvents? dragEvents;
    private Engine.Physics2D.Collider2D? thisCollider;

    // a run torn down while a screen was loading must not leave the next run's pointer off
    static PointerEvents() => Engine.Core.FrameLoop.Teardown += ResetGlobal;

    /// <summary>The process-wide input lock shared by every element.</summary>
    public static bool GlobalDisableOn
    {
        get => globalDisableOn.Value;
        set => globalDisableOn.Value = value;
    }

    /// <summary>The lock as a stream, for widgets that show a locked look.</summary>
    public static ReadOnlyReactiveProperty<bool> GlobalDisable => globalDisableOn;

    public bool DisableOn
    {
        get => disableOn.Value;
        set => disableOn.Value = value;
    }

    public ReactiveProperty<bool> DisableFlag => disableOn;

    /// <summary>The drag companion, added to the object on first use; it shares this element's flag.</summary>
    public DragEvents Drag
    {
        get
        {
            if (dragEvents == null || dragEvents.IsDestroyed)
            {
                dragEvents = SceneObject.GetComponent<DragEvents>() ?? SceneObject.AddComponent<DragEvents>();
                dragEvents.Init(disableOn);
            }
            return dragEvents;
        }
    }

    /// <summary>Forwards one event unless the element or the whole interface is locked.</summary>
    public void CastEvent<T>(Subject<T?> subject, T? data) where T : class
    {
        if (disableOn.Value || globalDisableOn.Value) return;
        subject.OnNext(data);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!clickOnUp) CastEvent(onClick, eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData != null) base.OnPointerDown(eventData);
        CastEvent(onDown, eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData != null) base.OnPointerUp(eventData);
        CastEvent(onUp, eventData);
        if (clickOnUp) CastEvent(onClick, eventData);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        CastEvent(onEnter, eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        CastEvent(onExit, eventData);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        CastEvent(onSelect, eventData);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        CastEvent(onDeselect, eventData);
    }

    /// <summary>A click without pointer data, as code asks for one (a button's <c>Click</c>).</summary>
    public void RaiseClick() => CastEvent<PointerEventData>(onClick, null);

    /// <summary>A 2D collider on the element limits its taps to the collider's shape; without one every point of the rectangle counts.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        thisCollider ??= SceneObject.GetComponent<Engine.Physics2D.Collider2D>();
        if (thisCollider == null || thisCollider.IsDestroyed || !thisCollider.Enabled) return true;
        return thisCollider.OverlapScreenPoint(screenPoint, eventCamera);
    }

    /// <summary>Tests drop the process-wide lock between hosts.</summary>
    internal static void ResetGlobal() => globalDisableOn.Value = false;

    protected override void OnDestroy()
    {
        onClick.Dispose();
        onDown.Dispose();
        onUp.Dispose();
        onEnter.Dispose();
        onExit.Dispose();
        onSelect.Dispose();
        onDeselect.Dispose();
    }
}
