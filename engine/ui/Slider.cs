/*
 * Converts a pointer position along one axis into a number, and the number back into the shape of
 * a fill and a handle. Presses and drags go through SetFromPointer, NormalizedValue and Value to
 * Set, which limits, stores, redraws and notifies. UpdateVisuals works the other way, from the
 * stored value to the rectangles.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>A value between a minimum and a maximum, shown by a fill rectangle and a handle, set by pressing or dragging along it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float min;
    private float max = 1f;
    private bool whole;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The fill; given one, it takes the value's shape at once (a bar at 0 is empty before its first change).</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Brings the value into the new range without an event. The extra redraw is needed because Set
    /// returns early on an unchanged value: 5 of 10 fills half, 5 of 20 only a quarter.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value, false); UpdateVisuals(); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, false); UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Here value is the field, while in the setter it is the assigned fraction. An empty range
        // reads as 0 instead of dividing by zero, and a minimum above the maximum still works: 8
        // between 10 and 0 gives 0.2.
        get => MathF.Abs(max - min) < 1e-6f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = float.Lerp(min, max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>
    /// Drags start without a threshold, so the handle follows the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Fill and handle are placed as fractions of their parent, so the pointer is measured in
        // that same rectangle.
        var area = (FillRect ?? HandleRect)?.ParentRect ?? RectTransform.Of(SceneObject);
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var local = area.Transform.InverseTransformPoint(canvas.ScreenToWorld(screen));
        var r = area.Rect;
        int a = AxisIndex;
        // In an area from -100 with width 200, a local X of 50 gives 0.75, or 0.25 when reversed.
        // The floor keeps an empty area from dividing by zero.
        float t = a == 0 ? (local.X - r.X) / MathF.Max(r.Width, 1e-5f) : (local.Y - r.Y) / MathF.Max(r.Height, 1e-5f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // The limits are sorted first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        float v = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
        if (whole) v = MathF.Round(v);
        // An unchanged value ends here, so dragging within one whole-number step raises no
        // repeated events.
        if (v == this.value) return;
        this.value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int a = AxisIndex;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A filled image keeps the full area and is cut by its fill amount. Other fills are
            // resized: at 0.25 a horizontal one covers 0 to 0.25, or 0.75 to 1 when reversed.
            if (FillRect.SceneObject.GetComponent<Image>() is { Type: ImageType.Filled } img) img.FillAmount = t;
            else if (Reversed) min = a == 0 ? new Vector2(1f - t, 0f) : new Vector2(0f, 1f - t);
            else max = a == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
            FillRect.SetShape(min, max, Vector2.Zero, Vector2.Zero);
        }
        if (HandleRect != null)
        {
            float p = Reversed ? 1f - t : t;
            // Both corners share the same position along the axis and span the area across it; the
            // handle's own SizeDelta gives its length.
            var min = a == 0 ? new Vector2(p, 0f) : new Vector2(0f, p);
            var max = a == 0 ? new Vector2(p, 1f) : new Vector2(1f, p);
            HandleRect.SetShape(min, max, HandleRect.SizeDelta, Vector2.Zero);
        }
    }
}
