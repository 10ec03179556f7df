/*
 * Moves and toggles small interface parts: a sliding sheet, an edge mark, a hint bubble, keyboard
 * buttons, toggle followers and a pulsing circle. The components don't call one another; other
 * code drives them through public methods, events and settable fields, or they react to engine
 * callbacks. The animated ones share a pattern: running tweens are killed before new ones start,
 * because a leftover tween would keep writing the same property or switch off an object just
 * shown. Some tag their tweens with the component as target and kill by it, others hold the tween
 * in a field. Keyboard and focus state is polled in Update and acted on only when it changes.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A sheet that slides up from under the screen and back: the chat's sticker and purchase sheets
/// derive from it. Its root stays on while it is open or closing.
/// </summary>
public class BottomPanelController : Component
{
    public SceneObject? panelRoot;
    public CanvasGroup? backgroundCanvasGroup;
    public CanvasGroup? contentCanvasGroup;
    public RectTransform? panelContent;
    public bool animateSize;
    public LayoutElement? layoutElement;
    public float closedHeight;
    public float openedHeight;
    public float transitionTime = 0.2f;
    public Button[] closeButtons = Array.Empty<Button>();

    /// <summary>
    /// Callback of the current opening, replaced by the next OpenPanel that takes effect. It runs
    /// when closing begins, not when the sheet has gone.
    /// </summary>
    private Block? onClose;
    private bool panelIsOpen;
    private Vector2 positionUnderScreen;
    private Sequence? routine;

    public bool PanelIsOpen => panelIsOpen;

    /// <summary>Just below the screen: the content's own height down, fixed once it is first asked.</summary>
    public Vector2 PositionUnderScreen
    {
        get
        {
            // A zero height is not kept: the vector stays below the threshold, so the next read
            // measures again. Once a height of 600 has given (0, -600), later size changes no
            // longer alter it.
            if (positionUnderScreen.LengthSquared() < 1e-10f && panelContent != null) positionUnderScreen = new Vector2(0f, -panelContent.Size.Y);
            return positionUnderScreen;
        }
    }

    protected override void Awake()
    {
        // Both groups start transparent, so the first opening fades in from zero whatever alpha
        // the layout holds.
        if (contentCanvasGroup != null) contentCanvasGroup.Alpha = 0f;
        if (backgroundCanvasGroup != null) backgroundCanvasGroup.Alpha = 0f;
        foreach (var button in closeButtons) button.OnClick.AddListener(ClosePanel);
    }

    /// <summary>
    /// Does nothing while the panel is already open, so a second caller's callback is dropped and
    /// the first one stays in force.
    /// </summary>
    public virtual void OpenPanel(Block? onClose)
    {
        if (panelIsOpen) return;
        this.onClose = onClose;
        panelIsOpen = true;
        panelRoot?.SetActive(true);
        // The animation is started only on an object active in the hierarchy; otherwise the flag,
        // the callback and the root's state are the only things that change.
        if (!SceneObject.ActiveInHierarchy) return;
        Restart(OpenRoutine());
    }

    public virtual void ClosePanel()
    {
        if (!panelIsOpen) return;
        // The flag drops before the callback runs, so the callback sees a closed panel and a
        // ClosePanel made from inside it returns at once.
        panelIsOpen = false;
        onClose?.Invoke();
        if (!SceneObject.ActiveInHierarchy) return;
        Restart(CloseRoutine());
    }

    /// <summary>
    /// Hook for subclasses, called once the opening tweens have been started; they still have
    /// transitionTime to run at that point.
    /// </summary>
    protected virtual void PostOpenPanelRoutine()
    {
    }

    /// <summary>
    /// Counterpart for closing: it runs as the slide down begins, while the root may still be on.
    /// </summary>
    protected virtual void PostClosePanelRoutine()
    {
    }

    /// <summary>
    /// Keeps one routine at a time, so a quick open and close cannot leave both waiting to start
    /// opposing tweens.
    /// </summary>
    private void Restart(IEnumerator steps)
    {
        StopSequence(routine);
        routine = StartSequence(steps);
    }

    private IEnumerator OpenRoutine()
    {
        // The wait puts the height read below after the frame in which OpenPanel switched the root
        // on.
        yield return WaitEndOfFrame.Instance;
        StopContentTweens();
        if (panelContent != null)
        {
            panelContent.AnchoredPosition = PositionUnderScreen;
            panelContent.TweenAnchoredPosition(Vector2.Zero, transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
        }
        Fade(1f);
        Resize(openedHeight);
        PostOpenPanelRoutine();
    }

    private IEnumerator CloseRoutine()
    {
        yield return null;
        yield return WaitEndOfFrame.Instance;
        StopContentTweens();
        // The root goes off when the slide completes, which keeps the sheet visible on its way
        // down. Without content there is no slide to wait for, so it goes off here.
        if (panelContent != null)
            panelContent.TweenAnchoredPosition(PositionUnderScreen, transitionTime).SetEase(Ease.OutQuad).SetTarget(this)
                .OnComplete(() => panelRoot?.SetActive(false));
        else panelRoot?.SetActive(false);
        Fade(0f);
        Resize(closedHeight);
        PostClosePanelRoutine();
    }

    private void Fade(float alpha)
    {
        contentCanvasGroup?.TweenAlpha(alpha, transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
        backgroundCanvasGroup?.TweenAlpha(alpha, transitionTime).SetEase(Ease.OutQuad).SetTarget(this);
    }

    private void Resize(float height)
    {
        if (!animateSize || layoutElement == null) return;
        var element = layoutElement;
        // Starts from the element's present height, so a reversal midway continues from there
        // instead of jumping to closedHeight or openedHeight.
        Tween.Virtual(element.PreferredHeight, height, transitionTime, h => element.PreferredHeight = h).SetEase(Ease.OutQuad).SetTarget(this);
    }

    private void StopContentTweens() => Tween.Kill(this);

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>
/// A mark that slides in from the edge it is anchored to and back out beyond it; listeners follow
/// the slide through <see cref="OnAnimationUpdate"/> and tell its direction by <see cref="Showed"/>.
/// </summary>
public sealed class EdgeAnchoredMark : Component
{
    public const float SlideTime = 0.2f;

    public bool anchoredToTop;

    private RectTransform? rectTransform;
    /// <summary>
    /// Starts false whatever the layout shows, so an unforced Hide before any Show does nothing;
    /// force sets the state regardless.
    /// </summary>
    private bool showed;
    private bool destroyed;

    public event Action<bool>? OnObjectToggle;
    public event Action<float>? OnAnimationUpdate;

    public RectTransform RectTransform => rectTransform ??= Engine.Ui.RectTransform.Of(SceneObject);

    public bool Showed => showed;

    protected override void OnEnable() => OnObjectToggle?.Invoke(true);

    protected override void OnDisable() => OnObjectToggle?.Invoke(false);

    public void Show(bool force)
    {
        // Without force a repeated Show is ignored, which lets a slide already under way finish
        // undisturbed.
        if (destroyed || (showed && !force)) return;
        showed = true;
        // Must come before the new movement: a hiding slide still running would otherwise switch
        // the object off at its end.
        Tween.Kill(this);
        SceneObject.SetActive(true);
        if (force)
        {
            RectTransform.AnchoredPosition = Vector2.Zero;
            OnAnimationUpdate?.Invoke(1f);
            return;
        }
        Slide(Vector2.Zero, null);
    }

    public void Hide(bool force)
    {
        if (destroyed || (!showed && !force)) return;
        showed = false;
        Tween.Kill(this);
        float height = RectTransform.Size.Y;
        // One full height beyond the edge: a mark 40 high goes to y 40 when anchored to the top,
        // to -40 otherwise. X is kept.
        var target = new Vector2(RectTransform.AnchoredPosition.X, anchoredToTop ? height : -height);
        if (force)
        {
            RectTransform.AnchoredPosition = target;
            SceneObject.SetActive(false);
            OnAnimationUpdate?.Invoke(0f);
            return;
        }
        Slide(target, () => SceneObject.SetActive(false));
    }

    /// <summary>
    /// Moves from wherever the mark is now, so reversing midway does not jump. The tween itself is
    /// linear and easing is applied to the position only: at t 0.5 the mark has covered 0.75 of the
    /// way while listeners receive 0.5. In both directions t runs from 0 to 1.
    /// </summary>
    private void Slide(Vector2 target, Action? then)
    {
        var rt = RectTransform;
        var from = rt.AnchoredPosition;
        var slide = Tween.Virtual(0f, 1f, SlideTime, t =>
        {
            rt.AnchoredPosition = Vector2.Lerp(from, target, Easing.Evaluate(Ease.OutQuad, t));
            OnAnimationUpdate?.Invoke(t);
        }).SetEase(Ease.Linear).SetTarget(this);
        if (then != null) slide.OnComplete(then);
    }

    protected override void OnDestroy()
    {
        // Makes later Show and Hide calls return before they touch the destroyed object.
        destroyed = true;
        Tween.Kill(this);
    }
}

/// <summary>A hint bubble that fades in with the text of a state and fades out by itself a moment later.</summary>
public sealed class HintController : Component
{
    public bool inverseHint = true;
    public Text? hintText;
    public CanvasGroup? canvasGroup;
    public SceneObject? hintRoot;
    public Ease easeType = Ease.InOutQuad;
    public float animationTime = 0.3f;
    public float delayTime = 2f;

    private LocalizationFeature? localization;
    private Tween? tween;
    private Tween? fadeIn;

    public void Inject(LocalizationFeature? localization) => this.localization = localization;

    public void ShowHint(bool status, string enabledLocalizationKey, string disabledLocalizationKey)
    {
        // With inverseHint true, status true picks the disabled key and false the enabled key;
        // with inverseHint false the two swap.
        string key = status == inverseHint ? disabledLocalizationKey : enabledLocalizationKey;
        // The text is handed over as a function, so the localization is looked up when it runs,
        // with the shared one used if none was injected.
        GameCore.Services.Localization.LanguageBoundText.Write(hintText, () => ClansLocalization.Text(localization ?? ClansLocalization.Localization, key));
        // An earlier hint's fade-out must go first, or it would hide the new hint too soon.
        tween?.Kill();
        fadeIn?.Kill();
        hintRoot?.SetActive(true);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            fadeIn = canvasGroup.TweenAlpha(1f, animationTime).SetEase(easeType);
        }
        // The delay counts from now, alongside the fade-in: with the defaults the hint is full at
        // 0.3 s, starts fading at 2 s and is off at 2.3 s.
        HideHintAfterDelay(delayTime);
    }

    /// <summary>
    /// Replaces any hide already scheduled, so the latest delay wins. Without a canvas group there
    /// is nothing to fade and the root is simply switched off after the delay.
    /// </summary>
    public void HideHintAfterDelay(float delay)
    {
        tween?.Kill();
        if (canvasGroup == null)
        {
            tween = Tween.DelayedCall(delay, () => hintRoot?.SetActive(false));
            return;
        }
        var group = canvasGroup;
        tween = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, animationTime).SetEase(easeType).SetDelay(delay)
            .OnComplete(() => hintRoot?.SetActive(false));
    }

    protected override void OnDestroy()
    {
        tween?.Kill();
        fadeIn?.Kill();
    }
}

/// <summary>Tells when its input field gains focus, once per gain.</summary>
public sealed class InputFieldSelectionListener : Component
{
    private InputField? inputField;
    private bool isFocused;

    public event Action? OnSelected;

    /// <summary>The field lost its focus.</summary>
    public event Action? OnDeselected;

    protected override void Start()
    {
        inputField = GetComponent<InputField>();
        // Records the focus already present, so a field focused from the start raises no
        // OnSelected until it loses and regains focus.
        isFocused = inputField?.IsFocused == true;
    }

    protected override void Update()
    {
        if (inputField == null) return;
        bool focused = inputField.IsFocused;
        if (focused == isFocused) return;
        // Stored before the events are raised, so a change of focus made by a listener is compared
        // with the new state on the next Update.
        isFocused = focused;
        if (focused) OnSelected?.Invoke();
        else OnDeselected?.Invoke();
    }
}

/// <summary>
/// Swaps a close button for a close-keyboard button while a touch-screen keyboard shows. A device
/// without one (the desktop) leaves both as the layout put them.
/// </summary>
public sealed class FixedCloseKeyboardButton : Component
{
    public SceneObject? closeKeyboardButton;
    public SceneObject? closeButton;

    private bool keyboardOpened;

    /// <summary>Whether the device has a touch-screen keyboard, and whether it shows now.</summary>
    public Func<bool>? HasTouchKeyboard { get; set; }

    public Func<bool>? KeyboardVisible { get; set; }

    public bool KeyboardOpened => keyboardOpened;

    protected override void Update()
    {
        // An unset HasTouchKeyboard counts as no touch keyboard, and an unset KeyboardVisible as a
        // hidden one.
        if (HasTouchKeyboard?.Invoke() != true) return;
        bool visible = KeyboardVisible?.Invoke() == true;
        // keyboardOpened starts false, so the buttons keep the layout's state until the keyboard
        // first shows.
        if (visible == keyboardOpened) return;
        keyboardOpened = visible;
        closeKeyboardButton?.SetActive(visible);
        closeButton?.SetActive(!visible);
    }
}

/// <summary>A close-keyboard button that rides above the keyboard: it appears a moment after the keyboard's offset settles.</summary>
public sealed class FloatingCloseKeyboardButton : Component
{
    public RectTransform? container;
    public float appearTime = 0.2f;

    private Tween? pending;

    /// <summary>
    /// Each call restarts the wait, so while the offset keeps changing a hidden button stays
    /// hidden, appearing appearTime after the last call. An offset of zero or less hides it at
    /// once.
    /// </summary>
    public void UpdatePosition(float verticalOffset)
    {
        pending?.Kill();
        if (verticalOffset <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        // An offset of 300 puts the container at y -300 and leaves x alone.
        if (container != null) container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, -verticalOffset);
        // Unscaled time lets the button appear even when the game's time scale is zero.
        pending = Tween.DelayedCall(appearTime, () => SceneObject.SetActive(true), ignoreTimeScale: true);
    }

    protected override void OnDestroy() => pending?.Kill();
}

/// <summary>Objects shown exactly while a toggle is on.</summary>
public sealed class ToggledObjectsGroup : Component
{
    public Toggle? toggle;
    public List<SceneObject> toggledObjects = new();

    /// <summary>
    /// Only changes are followed, so the objects' starting states must match the toggle in the
    /// layout.
    /// </summary>
    protected override void Awake() => toggle?.OnValueChanged.AddListener(Apply);

    private void Apply(bool on)
    {
        foreach (var o in toggledObjects) o.SetActive(on);
    }
}

/// <summary>A label coloured by its toggle's state.</summary>
public sealed class ToggledLabel : Component
{
    public static readonly Color DefaultInactive = Color.FromBytes(0x38, 0x2E, 0x28, 0xFF);
    public static readonly Color DefaultActive = Color.FromBytes(0x8D, 0x21, 0x09, 0xFF);

    public Color inactiveColor = DefaultInactive;
    public Color activeColor = DefaultActive;
    public Toggle? toggle;
    public Text? textLabel;

    protected override void Awake()
    {
        if (toggle == null) return;
        // The listener hears only later changes, so the present state is applied by hand first.
        Apply(toggle.IsOn);
        toggle.OnValueChanged.AddListener(Apply);
    }

    private void Apply(bool on)
    {
        if (textLabel != null) textLabel.Color = on ? activeColor : inactiveColor;
    }
}

/// <summary>A circle that shrinks while it brightens, over and over; only the first cycle waits its delay.</summary>
public sealed class CircleAnimator : Component
{
    public float startScale = 1f;
    public float startAlpha;
    public float finishScale = 0.4f;
    public float finishAlpha = 1f;
    public float animTime = 2f;
    public float startDelay;

    private Image? image;
    /// <summary>
    /// Holds OnEnable back until Start has begun the first cycle; after that, enabling resumes from
    /// the scale and alpha at which Stop left them.
    /// </summary>
    private bool started;
    private Tween? scaling;
    private Tween? fade;

    private Image? Picture => image ??= GetComponent<Image>();

    protected override void Start()
    {
        // the first cycle begins from the start look too, whatever the layout's image shows
        if (Picture is { } picture) picture.Color = picture.Color.WithAlpha(startAlpha);
        StartAnimate();
        started = true;
    }

    protected override void OnEnable()
    {
        if (started) StartAnimate();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StartAnimate()
    {
        Stop();
        // Completion of the scaling alone drives the loop, so it also runs without an image. With
        // the defaults the scale goes to 0.4 while alpha goes from 0 to 1 in 2 s, then both jump
        // back.
        scaling = Transform.TweenLocalScale(new Vector3(finishScale, finishScale, 1f), animTime).SetDelay(startDelay).OnComplete(EndAnimate);
        if (Picture is { } picture) fade = Tween.To(() => picture.Color.A, a => picture.Color = picture.Color.WithAlpha(a), finishAlpha, animTime).SetDelay(startDelay);
    }

    private void EndAnimate()
    {
        // Clears the delay for later cycles, including those begun by enabling again; a first
        // cycle cut short keeps it.
        startDelay = 0f;
        if (Picture is { } picture) picture.Color = picture.Color.WithAlpha(startAlpha);
        Transform.LocalScale = new Vector3(startScale, startScale, Transform.LocalScale.Z);
        StartAnimate();
    }

    private void Stop()
    {
        scaling?.Kill();
        fade?.Kill();
    }
}
