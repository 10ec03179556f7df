using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Util.UiInput;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The full-screen picture viewer of the clan chats: fits the picture into the view, zooms with a
/// double tap or a pinch, pans a zoomed picture, and closes with a single tap, a vertical swipe of the
/// fitted picture, a pinch well below its fitted size or the back key. It shows the picture it is given; it never loads one.
/// </summary>
public sealed class ClanPhotoViewer : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler, IBackPressListener
{
    public const float MaxScale = 1f;
    public const float ReactDelta = 100f;
    public const float CloseDelta = 150f;
    public const float FadeTime = 0.2f;

    public Image? background;
    public Image? image;
    public CanvasGroup? canvasGroup;
    public PinchZoomUI? pinch;

    private readonly List<int> pointers = new();
    private float minScale = 1f;
    private float maxDownscale = 0.5f;
    private float closeScale = 0.65f;
    private bool draged;
    private bool closeBlocked;
    private bool onClose;
    private int clickCount;
    private bool subscribed;
    private Tween? fade;
    private Tween? backgroundFade;
    private Tween? zoom;
    private Tween? pendingClose;

    /// <summary>Drag distances are in reference pixels: divided by the canvas scale.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float MinScale => minScale;

    public float Scale => image == null ? 1f : image.SceneObject.Transform.LocalScale.X;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows a picture in the viewer under the parent, made on first use and kept there.</summary>
    public static ClanPhotoViewer? Open(SceneObject parent, Sprite? picture)
    {
        ClanPhotoViewer viewer = parent.GetComponentInChildren<ClanPhotoViewer>(includeInactive: true) ?? Build(parent).GetComponent<ClanPhotoViewer>()!;
        if (viewer.image != null) viewer.image.Sprite = picture;
        return viewer.Show() ? viewer : null;
    }

    public static SceneObject Build(SceneObject? parent) =>
        Box("PhotoViewer",
                Box("Background").Stretch()
                    .Component(_ => new Image { Color = Color.Black.WithAlpha(0.92f) })
                    .Component(_ => new ModalCover())
                    .To((ClanPhotoViewer v, Image i) => v.background = i),
                Box("Photo").Center(100f, 100f)
                    .Component(_ => new Image { RaycastTarget = false, PreserveAspect = true })
                    .To((ClanPhotoViewer v, Image i) => v.image = i))
            // the page's body reaches its frame's bottom edge: the viewer keeps a margin there as at its sides
            .Stretch(0f, 0f, 0f, Tarnwick.GameCore.Ui.Widgets.WidgetTheme.SpaceSmall)
            .Component(_ => new CanvasGroup())
            .Component(_ => new PinchZoomUI())
            .Component(_ => new ClanPhotoViewer())
            .To((ClanPhotoViewer v, CanvasGroup g) => v.canvasGroup = g)
            .To((ClanPhotoViewer v, PinchZoomUI p) => v.pinch = p)
            .Hidden()
            .Build(parent);

    private void Subscribe()
    {
        if (subscribed || pinch == null) return;
        subscribed = true;
        pinch.Tracker.OnScaleDiffChanged += OnManualScale;
        pinch.Tracker.OnPinchStarted += PinchStarted;
        pinch.Tracker.OnPinchEnded += PinchEnded;
        pinch.Tracker.ScaleSpeed /= ScaleFactor == 0f ? 1f : ScaleFactor;
    }

    /// <summary>Opens the viewer with the picture fitted; a picture without width or height does not open it.</summary>
    public bool Show()
    {
        Subscribe();
        KillTweens();
        if (image?.Sprite is not { } sprite || sprite.Width <= 0 || sprite.Height <= 0) return false;
        var own = RectTransform.Of(SceneObject).Rect;
        float w = own.Width > 0 ? own.Width : RectTransform.Of(SceneObject).ParentRect?.Rect.Width ?? 0f;
        float h = own.Height > 0 ? own.Height : RectTransform.Of(SceneObject).ParentRect?.Rect.Height ?? 0f;
        var photo = RectTransform.Of(image.SceneObject);
        image.SetNativeSize();
        float iw = sprite.Width, ih = sprite.Height;
        minScale = Math.Min(w / iw, h / ih);
        if (!(minScale > 0f)) minScale = 1f;
        maxDownscale = minScale * 0.5f;
        closeScale = minScale * 0.65f;
        photo.AnchoredPosition = Vector2.Zero;
        SetScale(minScale);
        pointers.Clear();
        clickCount = 0;
        draged = closeBlocked = onClose = false;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = true;
        }
        if (background != null) background.Color = background.Color.WithAlpha(1f);
        SceneObject.SetActive(true);
        if (canvasGroup != null) fade = Tween.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, FadeTime).SetUpdate(true);
        // newest first: the shown viewer takes the back key before the page it stands over
        backPress ??= QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        backPress?.RemoveListener(this);
        backPress?.AddListener(this);
        return true;
    }

    private BackPressFeature? backPress;

    public bool OnBackPress()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || canvasGroup is { BlocksRaycasts: false }) return false;
        Close();
        return true;
    }

    public void Close()
    {
        backPress?.RemoveListener(this);
        KillTweens();
        if (canvasGroup == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        canvasGroup.BlocksRaycasts = false;
        fade = Tween.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, FadeTime).SetUpdate(true).OnComplete(() => SceneObject.SetActive(false));
    }

    public void OnPointerDown(PointerEventData e) => Press(e.PointerId);

    public void Press(int pointerId)
    {
        pendingClose?.Kill();
        pointers.Add(pointerId);
        if (pointers.Count == 1) draged = false;
        zoom?.Kill();
    }

    public void OnDrag(PointerEventData e)
    {
        draged = true;
        if (pinch?.Tracker.InPinch == true)
        {
            closeBlocked = true;
            return;
        }
        if (!IsFitted)
        {
            Pan(e.Delta / (ScaleFactor == 0f ? 1f : ScaleFactor));
            return;
        }
        if (closeBlocked) return;
        float d = Math.Abs(e.Position.Y - e.PressPosition.Y) / (ScaleFactor == 0f ? 1f : ScaleFactor);
        SwipeTo(d);
    }

    /// <summary>The swipe-to-close step: from 100 reference pixels the release closes, and the background fades out by 150.</summary>
    public void SwipeTo(float distance)
    {
        if (distance < ReactDelta)
        {
            onClose = false;
            return;
        }
        if (!onClose)
        {
            onClose = true;
            if (pinch != null) pinch.Tracker.DetectEnabled = false;
        }
        if (background != null) background.Color = background.Color.WithAlpha(1f - Math.Clamp((distance - ReactDelta) / (CloseDelta - ReactDelta), 0f, 1f));
    }

    public float BackgroundAlpha => background?.Color.A ?? 1f;

    public void OnPointerUp(PointerEventData e) => Release(e.PointerId);

    public void Release(int pointerId)
    {
        pointers.Remove(pointerId);
        if (pointers.Count > 0) return;
        closeBlocked = false;
        if (background != null) backgroundFade = Tween.To(() => background.Color.A, a => background.Color = background.Color.WithAlpha(a), 1f, FadeTime).SetUpdate(true);
        if (pinch != null) pinch.Tracker.DetectEnabled = true;
        if (!onClose) return;
        onClose = false;
        Close();
    }

    public void OnPointerClick(PointerEventData e) => Tap();

    /// <summary>One tap closes after 0.2 s; a second within that time zooms in or back instead.</summary>
    public void Tap()
    {
        if (draged)
        {
            clickCount = 0;
            return;
        }
        if (clickCount == 0)
        {
            clickCount = 1;
            pendingClose = Tween.DelayedCall(FadeTime, () =>
            {
                clickCount = 0;
                Close();
            }, ignoreTimeScale: true);
            return;
        }
        if (clickCount != 1) return;
        pendingClose?.Kill();
        clickCount = 0;
        ZoomTo(IsFitted ? MaxScale : minScale);
    }

    private bool IsFitted => Math.Abs(Scale - minScale) < 0.001f;

    private void ZoomTo(float target, Action? then = null)
    {
        zoom?.Kill();
        zoom = Tween.Virtual(Scale, target, FadeTime, SetScale).SetEase(Ease.OutQuad).SetUpdate(true);
        if (then != null) zoom.OnComplete(then);
    }

    private void PinchStarted() => zoom?.Kill();

    /// <summary>A pinch step: never above native size nor below half the fitted size; the picture stays within its zoom's reach.</summary>
    public void OnManualScale(float diff)
    {
        if (diff == 0f || image == null) return;
        float s = Math.Max(Math.Min(Scale - diff, MaxScale), maxDownscale);
        var photo = RectTransform.Of(image.SceneObject);
        var size = photo.Rect;
        var pos = photo.AnchoredPosition;
        photo.AnchoredPosition = new Vector2(ValidatePos(pos.X, s, size.Width), ValidatePos(pos.Y, s, size.Height));
        SetScale(s);
    }

    public void PinchEnded()
    {
        if (Scale <= closeScale)
        {
            ZoomTo(minScale);
            Close();
        }
        else if (Scale < minScale) ZoomTo(minScale);
    }

    /// <summary>Keeps one coordinate within what the zoom beyond the fitted size reveals: nothing at the fitted size.</summary>
    public float ValidatePos(float pos, float scale, float size)
    {
        float limit = Math.Max(0f, (scale - minScale) * size / 2f);
        return Math.Clamp(pos, -limit, limit);
    }

    private void Pan(Vector2 delta)
    {
        if (image == null) return;
        var photo = RectTransform.Of(image.SceneObject);
        var size = photo.Rect;
        var pos = photo.AnchoredPosition + delta;
        photo.AnchoredPosition = new Vector2(ValidatePos(pos.X, Scale, size.Width), ValidatePos(pos.Y, Scale, size.Height));
    }

    private void SetScale(float s)
    {
        if (image != null) image.SceneObject.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void KillTweens()
    {
        fade?.Kill();
        backgroundFade?.Kill();
        zoom?.Kill();
        pendingClose?.Kill();
    }

    protected override void OnDestroy()
    {
        KillTweens();
        backPress?.RemoveListener(this);
        if (!subscribed || pinch == null) return;
        pinch.Tracker.OnScaleDiffChanged -= OnManualScale;
        pinch.Tracker.OnPinchStarted -= PinchStarted;
        pinch.Tracker.OnPinchEnded -= PinchEnded;
    }
}
