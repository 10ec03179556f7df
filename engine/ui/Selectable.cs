/*
 * Turns pointer, selection and interactable flags into one visible state. Each event handler
 * changes its flag and calls Evaluate, which derives the state and runs DoStateTransition when it
 * differs from the one in shown or when an instant refresh is asked for. Permission from canvas
 * groups is cached in groupsAllow, read on enable and polled in Update. Enabled instances are also
 * kept in one static list shared by the whole program.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A control that reacts to the pointer and to selection. Its state (normal, highlighted, pressed,
/// selected, disabled) drives a transition that a subclass can replace by overriding
/// <see cref="DoStateTransition"/>. Interaction is off when it or a canvas group above it says so.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private static readonly List<Selectable> EnabledList = new();
    private bool interactable = true;
    private bool groupsAllow = true;
    /// <summary>
    /// Starts at a value outside the enum, so it equals no real state and cannot suppress the first
    /// transition.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);

    /// <summary>
    /// A live view of the list, not a copy: enabling or disabling a selectable while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public static IReadOnlyList<Selectable> All => EnabledList;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // A control switched off gives up the selection. The field is written first, so code
            // reacting to the deselection already sees the control as disabled.
            if (!value && EventSystem.CurrentSelected == SceneObject) EventSystem.SetSelected(null);
            Evaluate(false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Current state from the pointer, selection and interactable switches.</summary>
    protected SelectionState CurrentSelectionState
    {
        // The order is the priority. A selected control under the pointer shows Selected, and a
        // press dragged off the control stays Pressed, because leaving clears only
        // IsPointerInside.
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsInteractable() => interactable && groupsAllow;

    /// <summary>
    /// Only asks the event system; HasSelection changes when OnSelect arrives.
    /// </summary>
    public void Select()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        EventSystem.SetSelected(SceneObject);
    }

    protected override void Awake()
    {
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        EnabledList.Add(this);
        // Read afresh before Evaluate, since the groups may have changed while this was disabled.
        groupsAllow = CanvasGroup.AllowsInteraction(SceneObject);
        shown = (SelectionState)(-1);
        Evaluate(true);
    }

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        // Dropped here so that no stale press or hover is shown when the control is enabled again.
        IsPointerDown = IsPointerInside = HasSelection = false;
        // Called directly because Evaluate does nothing on an inactive component. shown is left
        // stale until OnEnable resets it.
        DoStateTransition(SelectionState.Normal, true);
    }

    protected override void Update()
    {
        // Polled every frame so that a change in a group above is noticed without the group having
        // to report it.
        bool allow = CanvasGroup.AllowsInteraction(SceneObject);
        if (allow == groupsAllow) return;
        groupsAllow = allow;
        Evaluate(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) Select();
        // Recorded even when interaction is off; the state stays Disabled, but turns to Pressed if
        // interaction returns during the press.
        IsPointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Evaluate(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        Evaluate(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        Evaluate(false);
    }

    /// <summary>Shows a state: tints or swaps the target graphic by default.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // Any other transition value leaves the graphic untouched.
        switch (Transition)
        {
            case Transition.ColorTint:
                {
                    if (TargetGraphic == null) return;
                    var c = Colors;
                    Color tint = state switch
                    {
                        SelectionState.Highlighted => c.HighlightedColor,
                        SelectionState.Pressed => c.PressedColor,
                        SelectionState.Selected => c.SelectedColor,
                        SelectionState.Disabled => c.DisabledColor,
                        _ => c.NormalColor,
                    };
                    // The multiplier scales alpha as well: with 2, a channel of 0.4 becomes 0.8
                    // and an alpha of 0.5 becomes 1.
                    tint = new Color(tint.R * c.ColorMultiplier, tint.G * c.ColorMultiplier, tint.B * c.ColorMultiplier, tint.A * c.ColorMultiplier);
                    TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration, true, true);
                    break;
                }
            case Transition.SpriteSwap:
                {
                    if (TargetGraphic is not Image img) return;
                    var s = SpriteState;
                    // Normal clears the override, and so does a state whose sprite is not set.
                    img.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => s.HighlightedSprite,
                        SelectionState.Pressed => s.PressedSprite,
                        SelectionState.Selected => s.SelectedSprite,
                        SelectionState.Disabled => s.DisabledSprite,
                        _ => null,
                    };
                    break;
                }
        }
    }

    /// <summary>Re-shows the state if it changed.</summary>
    protected void Evaluate(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        // An instant call shows the state again even if unchanged, which OnEnable relies on.
        if (state == shown && !instant) return;
        shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>
    /// Empties the shared list only; the components themselves are not disabled or notified.
    /// </summary>
    internal static void ResetAll() => EnabledList.Clear();
}
