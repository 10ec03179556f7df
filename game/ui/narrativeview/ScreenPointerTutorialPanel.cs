using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using R3;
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

    public override void DelayCompleteEvent()
    {
        base.DelayCompleteEvent();
        if (autoPause) SetPauseState(true);
    }

    protected override void LateUpdate() => UpdateView();

    public void UpdateView()
    {
        if (targetTransform == null || targetTransform.IsDestroyed || tapTransform == null) return;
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
        if (focusTransform != null) Place(focusTransform, size, position);
        if (!tapTransform.SceneObject.ActiveSelf)
        {
            tapTransform.SceneObject.SetActive(true);
            focusTransform?.SceneObject.SetActive(true);
        }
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
