using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Util.Layout;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// The bar around a page stack: back (one page) and close (all pages), the backdrop behind the
/// pages, and the surface that turns finger drags into drags of the current page. While the
/// on-screen keyboard is up the buttons rest and the close-keyboard object shows instead.
/// </summary>
public sealed class FragmentControls : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float FadeTime = 0.2f;

    public Button? backButton;
    public Button? closeButton;
    public SceneObject? closeKeyboardButton;
    public Image? background;
    public float opaqueAlpha = 0.94f;

    /// <summary>The bar with the buttons; kept drawn above the pages.</summary>
    public SceneObject? bar;

    private bool defaultMode = true;
    private int count;
    private CanvasGroup? canvasGroup;
    private FragmentsController? controller;
    private float scale = 1f;
    private bool started;
    private bool checkKeyboard;
    private Action? onBack;
    private Action? onClose;

    public bool DefaultMode => defaultMode;

    public int Count => count;

    public CanvasGroup? CanvasGroup => canvasGroup;

    /// <summary>The interface scale drags are divided by.</summary>
    public float Scale => scale;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    public void Inject(FragmentsController stack) => controller = stack;

    protected override void Start()
    {
        started = true;
        if (controller != null)
        {
            controller.FragmentsCountChanged += FragmentsCountUpdate;
        }
        FragmentsCountUpdate(controller?.FragmentsCount ?? 0);
        onBack = () => controller?.BackRequest();
        onClose = () => controller?.CloseAllRequest();
        backButton?.OnClick.AddListener(onBack);
        if (backButton != null && backButton.GetComponent<FragmentBackTap>() == null) backButton.SceneObject.AddComponent(new FragmentBackTap { controller = controller });
        closeButton?.OnClick.AddListener(onClose);
        scale = InterfaceScale();
    }

    protected override void OnEnable() => checkKeyboard = false;

    protected override void Update()
    {
        // The check starts with the frame after the controls were enabled.
        if (!checkKeyboard)
        {
            checkKeyboard = true;
            return;
        }
        bool keyboardUp = KeyboardUtility.HeightRatio > 0f;
        if (keyboardUp && defaultMode) SetKeyboardMode();
        else if (!keyboardUp && !defaultMode) SetDefaultMode();
    }

    protected override void OnDestroy()
    {
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        if (controller != null && started) controller.FragmentsCountChanged -= FragmentsCountUpdate;
        if (onBack != null) backButton?.OnClick.RemoveListener(onBack);
        if (onClose != null) closeButton?.OnClick.RemoveListener(onClose);
    }

    public void Show()
    {
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.TweenAlpha(1f, FadeTime);
        }
        defaultMode = true;
        RefreshButtons();
    }

    public void Hide()
    {
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, FadeTime);
    }

    /// <summary>The backdrop keeps its colour and takes the opaque alpha; nothing makes it transparent again.</summary>
    public void SetOpaqueBackground()
    {
        if (background != null) background.Color = ColorUtils.WithAlpha(background.Color, opaqueAlpha);
    }

    public void SetDefaultMode()
    {
        defaultMode = true;
        RefreshButtons();
    }

    public void SetKeyboardMode()
    {
        defaultMode = false;
        RefreshButtons();
        SetButtonsActive(false);
    }

    public void SetButtonsActive(bool active)
    {
        if (backButton != null) backButton.Interactable = active;
        if (closeButton != null) closeButton.Interactable = active;
    }

    public void FragmentsCountUpdate(int newCount)
    {
        count = newCount;
        RefreshButtons();
        // A page is pushed as the stack's last child; the buttons stay over it.
        if (bar is { IsDestroyed: false }) bar.SetAsLastSibling();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => controller?.CurrentFragment?.OnDrag(DragDistance(eventData));

    public void OnEndDrag(PointerEventData eventData) => controller?.CurrentFragment?.OnEndDrag(DragDistance(eventData));

    private float DragDistance(PointerEventData eventData) => (eventData.Position.X - eventData.PressPosition.X) / scale;

    private void RefreshButtons()
    {
        if (defaultMode)
        {
            if (closeButton != null)
            {
                closeButton.Interactable = count > 1;
                // with one page back is the one close: no second, grey one beside it
                closeButton.SceneObject.SetActive(count > 1);
            }
            if (backButton != null) backButton.Interactable = count > 0;
            closeKeyboardButton?.SetActive(false);
        }
        else
        {
            SetButtonsActive(false);
            closeKeyboardButton?.SetActive(true);
        }
    }

    /// <summary>The "core" scale selector's scale; without one, the scale of the canvas the controls are drawn on.</summary>
    private float InterfaceScale()
    {
        float selected = UICache.Instance.TakeSelector(UICache.CoreKey)?.CurrentScale ?? 0f;
        if (selected > 0f) return selected;
        float canvas = GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        return canvas > 0f ? canvas : 1f;
    }
}
