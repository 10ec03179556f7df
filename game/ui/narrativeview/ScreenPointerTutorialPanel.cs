using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Worldview.Cameras;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// A tutorial pointer: a highlight and a tap area that follow the pointed control every frame, 20
/// units larger than it; a control of the world scene is followed through the world camera.
/// </summary>
public sealed class ScreenPointerTutorialPanel : TutorialPanel
{
    public RectTransform? focusTransform;

    /// <summary>The hint plate: at the top, or at the bottom when the pointed control (with what stands on it) reaches under the top place.</summary>
    public RectTransform? hintTransform;

    /// <summary>Where the plate's centre stands from the top edge (and, stepped aside, from the bottom edge), in canvas units.</summary>
    public const float HintInset = 148f;

    /// <summary>Stepped aside, the plate's centre stands this far from the bottom edge: just over the camp's bottom buttons.</summary>
    public const float HintBottomInset = 126f;

    public const float HintWidth = 640f;
    public const float HintHeight = 84f;
    public bool autoPause;

    /// <summary>When set, pressing the tap area does not show the pointed control pressed.</summary>
    public bool ignoreButtonEffects;

    protected override void Awake()
    {
        base.Awake();
        tapTransform?.SceneObject.SetActive(false);
        focusTransform?.SceneObject.SetActive(false);
    }

    public override void Init(Tarnwick.Game.State.TutorialStepInfo tutorialStep)
    {
        base.Init(tutorialStep);
        // the real control shows its pressed and released looks through the overlay
        if (ignoreButtonEffects || tapElement is not NButton tap) return;
        tap.OnDown.Subscribe(this, static (_, p) => p.TargetEffects?.DownEffect()).AddTo(Disposables);
        tap.OnUp.Subscribe(this, static (_, p) => p.TargetEffects?.UpEffect()).AddTo(Disposables);
    }

    private ButtonEffects? TargetEffects => targetTransform is { IsDestroyed: false } t ? t.SceneObject.GetComponent<ButtonEffects>() : null;

    /// <summary>The content is due but the pointed control is faded out: it shows once the control does.</summary>
    private bool waitingForTarget;

    public override void DelayCompleteEvent()
    {
        ResolveTarget();
        waitingForTarget = targetTransform is { IsDestroyed: false } target && !FadedIn(target.SceneObject);
        if (waitingForTarget) return;
        base.DelayCompleteEvent();
        if (autoPause) SetPauseState(true);
    }

    /// <summary>Whether no group over the control holds it faded (a battle's HUD stays out until its start countdown is over).</summary>
    public static bool FadedIn(SceneObject control) => CanvasGroup.AlphaOver(control) >= 0.999f;

    /// <summary>A frame around a faded control surrounds nothing: the content goes while the control is out, and comes back with it.</summary>
    private void FollowTargetSight()
    {
        if (targetTransform is not { IsDestroyed: false } target)
        {
            // a control gone while awaited: looked up again, or the content shows without it as ever
            if (waitingForTarget) DelayCompleteEvent();
            return;
        }
        bool inSight = FadedIn(target.SceneObject);
        if (waitingForTarget)
        {
            if (inSight) DelayCompleteEvent();
        }
        else if (!inSight && container is { ActiveSelf: true })
        {
            HideContent();
            waitingForTarget = true;
        }
    }

    protected override void LateUpdate() => UpdateView();

    /// <summary>Frames between two look-ups of a pointed control that is gone (a camp whose rooms are built again after a battle).</summary>
    public const int LostTargetLookupFrames = 10;

    private int lostFrames;

    public void UpdateView()
    {
        FollowTargetSight();
        if (waitingForTarget || tapTransform == null) return;
        if (targetTransform == null || targetTransform.IsDestroyed)
        {
            // a tap area left where the control was would take the tap and open nothing
            HideTapArea();
            if (container is { ActiveSelf: true } && ++lostFrames % LostTargetLookupFrames == 0) ResolveTarget();
            if (targetTransform == null || targetTransform.IsDestroyed) return;
        }
        lostFrames = 0;
        var own = SceneObject.GetComponent<Canvas>();
        if (own == null) return;
        Rect rect;
        if (step?.data.worldToScreenConvert == true) rect = WorldControlBounds(targetTransform);
        else if (targetTransform.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is { } targetCanvas) rect = UiScene.ScreenBounds(targetTransform, targetCanvas);
        else return;
        float k = own.ScaleFactor > 0 ? own.ScaleFactor : 1f;
        var size = new Vector2(rect.Width / k + 20f, rect.Height / k + 20f);
        var position = own.ScreenToWorld(rect.Center);
        Place(tapTransform, size, position);
        PlaceHint(own, k, step?.data.worldToScreenConvert == true ? WholeBounds(targetTransform, rect, null) : WholeBounds(targetTransform, rect, targetTransform.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)));
        if (focusTransform != null) Place(focusTransform, size, position);
        if (!tapTransform.SceneObject.ActiveSelf)
        {
            tapTransform.SceneObject.SetActive(true);
            focusTransform?.SceneObject.SetActive(true);
        }
    }

    private void HideTapArea()
    {
        if (tapTransform is { SceneObject.ActiveSelf: true }) tapTransform.SceneObject.SetActive(false);
        if (focusTransform is { SceneObject.ActiveSelf: true }) focusTransform.SceneObject.SetActive(false);
    }

    /// <summary>Whether the plate leaves the top for the bottom: its top place would cover the focus; it stays when the bottom place covers it more.</summary>
    public static bool HintStepsAside(Rect screen, float scale, Rect focus) => HintStepsAside(screen, scale, focus, ReadOnlySpan<Rect>.Empty);

    /// <summary>
    /// Whether the plate leaves the top for the bottom: the place that covers less of the focus,
    /// and, when both cover it alike, the one that covers less of what must stay clear
    /// (<paramref name="keepClear"/>); the top when nothing tells them apart.
    /// </summary>
    public static bool HintStepsAside(Rect screen, float scale, Rect focus, ReadOnlySpan<Rect> keepClear)
    {
        Rect top = HintRect(screen, scale, false), bottom = HintRect(screen, scale, true);
        float topFocus = Overlap(top, focus), bottomFocus = Overlap(bottom, focus);
        if (bottomFocus != topFocus) return bottomFocus < topFocus;
        float topClear = 0f, bottomClear = 0f;
        foreach (var r in keepClear)
        {
            topClear += Overlap(top, r);
            bottomClear += Overlap(bottom, r);
        }
        return bottomClear < topClear;
    }

    /// <summary>The plate's screen rectangle at the top (or the bottom) of a screen, y growing downwards.</summary>
    public static Rect HintRect(Rect screen, float scale, bool bottom)
    {
        float w = HintWidth * scale, h = HintHeight * scale;
        float cy = bottom ? screen.YMax - HintBottomInset * scale : screen.Y + HintInset * scale;
        return new Rect(screen.Center.X - w / 2f, cy - h / 2f, w, h);
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    private Rect[] keepClear = new Rect[4];

    private void PlaceHint(Canvas own, float scale, Rect focus)
    {
        if (hintTransform == null || own.SceneObject.GetComponent<RectTransform>() is not { } whole) return;
        bool bottom = HintStepsAside(UiScene.ScreenBounds(whole, own), scale, focus, KeptClear());
        var anchor = new Vector2(0.5f, bottom ? 0f : 1f);
        hintTransform.AnchorMin = anchor;
        hintTransform.AnchorMax = anchor;
        hintTransform.AnchoredPosition = new Vector2(0f, bottom ? HintBottomInset : -HintInset);
    }

    /// <summary>The screen rectangles of the shown things a hint must leave in sight, in a buffer kept between frames.</summary>
    private ReadOnlySpan<Rect> KeptClear()
    {
        int n = 0;
        var markers = KeepClearOfHints.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.IsActiveAndEnabled || marker.GetComponent<RectTransform>() is not { } rt) continue;
            if (rt.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is not { } canvas) continue;
            if (n == keepClear.Length) Array.Resize(ref keepClear, n * 2);
            keepClear[n++] = canvas.RootCanvas.RenderMode == RenderMode.WorldSpace ? WorldControlBounds(rt) : UiScene.ScreenBounds(rt, canvas);
        }
        return keepClear.AsSpan(0, n);
    }

    /// <summary>The pointed control with its shown parts, also those standing outside it (the chests above the chest room).</summary>
    private static Rect WholeBounds(RectTransform control, Rect bounds, Canvas? canvas)
    {
        var children = control.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } part) continue;
            var r = canvas != null ? UiScene.ScreenBounds(part, canvas) : WorldControlBounds(part);
            float x = MathF.Min(bounds.X, r.X), y = MathF.Min(bounds.Y, r.Y);
            bounds = new Rect(x, y, MathF.Max(bounds.XMax, r.XMax) - x, MathF.Max(bounds.YMax, r.YMax) - y);
        }
        return bounds;
    }

    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>
    /// A control of the world scene, canvas or not: its corners seen through the world camera and
    /// mapped onto the screens' camera, as a screen rectangle. Allocates nothing.
    /// </summary>
    public static Rect WorldControlBounds(RectTransform control)
    {
        control.GetWorldCorners(Corners);
        for (int i = 0; i < Corners.Length; i++)
        {
            var p = WorldSceneCameraUtils.ConvertWorldToMainPosition(Corners[i]);
            var screen = WorldSceneCameraUtils.MainCamera?.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f)) ?? new Vector3(p.X, p.Y, 0f);
            Corners[i] = new Vector3(screen.X, screen.Y, 0f);
        }
        return RectExtensions.Bounds(Corners);
    }

    private static void Place(RectTransform rt, Vector2 size, System.Numerics.Vector3 position)
    {
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.SceneObject.Transform.Position = position;
    }
}
